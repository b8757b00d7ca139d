/*
 * Checks how a level is set up from the stored choices: which bay is shown, how the light casts
 * shadows, which vehicle stands at the start and which course is built. Each test seeds the store
 * through SetUp, which builds a small scene around the real GamePlayManager and LevelManage, loads
 * it and steps two frames. The store must be seeded before the load, since the components read it
 * while the scene starts. The Fixture returned with the host holds the scene's objects for the
 * assertions.
 */
using System.Numerics;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Play;
using CarPark.Testing;

namespace CarPark.Tests.Play;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because
/// GamePlayManager.instance is static.
/// </summary>
[Collection(GameProcessCollection.Name)]
public sealed class LevelSetUpTests
{
    public LevelSetUpTests() => GameProcess.Reset();

    /// <summary>
    /// Levels count from one, so 3 shows the third bay. With five bays, 0 and 9 lie outside the
    /// range: no bay is shown and a warning is logged.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { false, false, true, false, false })]
    [InlineData(1, new[] { true, false, false, false, false })]
    [InlineData(0, new[] { false, false, false, false, false })]
    [InlineData(9, new[] { false, false, false, false, false })]
    public void Only_the_chosen_levels_bay_is_active(int level, bool[] active)
    {
        var (host, set) = SetUp(store => store.SetInt(StoreKeys.Level, level), bays: 5);

        Assert.Equal(active, set.Bays.Select(b => b.ActiveSelf));
        Assert.Equal(level is < 1 or > 5, host.LogSink.Contains(Engine.Logging.LogLevel.Warning, "no bay is shown"));
    }

    /// <summary>
    /// The fixture's light starts with soft shadows, so the first two rows prove a change. The
    /// unknown setting 7 ends as soft.
    /// </summary>
    [Theory]
    [InlineData(0, LightShadows.None)]
    [InlineData(1, LightShadows.Hard)]
    [InlineData(2, LightShadows.Soft)]
    [InlineData(7, LightShadows.Soft)]
    public void The_lights_shadows_follow_the_graphics_setting(int graphics, LightShadows expected)
    {
        var (_, set) = SetUp(store => store.SetInt(StoreKeys.Graphics, graphics));
        Assert.Equal(expected, set.Light.Shadows);
    }

    /// <summary>
    /// The stored vehicle counts from one, so 2 picks index 1. With three vehicles, 0, 4 and -1 are
    /// out of range and fall back to the first.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(-1, 0)]
    public void The_chosen_vehicle_is_placed_on_the_start_marker_in_its_heading(int vehicle, int expectedIndex)
    {
        var (_, set) = SetUp(store => store.SetInt(StoreKeys.Vehicle, vehicle));
        var chosen = set.Vehicles[expectedIndex];

        Assert.Same(chosen, GamePlayManager.instance!.active_Vehicle);
        Assert.True(chosen.ActiveSelf);
        Assert.Equal(set.Start.Transform.Position, chosen.Transform.Position);
        // A quaternion and its negative are the same rotation, hence the absolute value. A product
        // above 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(set.Start.Transform.Rotation, chosen.Transform.Rotation)) > 0.9999f);
        Assert.All(set.Vehicles.Where(v => v != chosen), v => Assert.False(v.ActiveSelf));
    }

    [Fact]
    public void Exactly_one_course_is_built_at_its_slot_and_every_slot_is_hidden()
    {
        var (_, set) = SetUp(store => store.SetInt(StoreKeys.Level, 3), courses: 15);

        // The empty slots share the parent but are named "Slot", so the prefix picks out just the
        // built course.
        var courses = set.LevelParent.Children.Where(c => c.Name.StartsWith("Course", StringComparison.Ordinal)).ToList();
        var course = Assert.Single(courses);
        Assert.Equal("Course 3", course.Name);
        // Slot 3 lies at 10 * 3 = 30 along x, and the course takes over that position.
        Assert.Equal(new Vector3(30, 0, 0), course.Transform.LocalPosition);
        // The template builds at scale 2, so a scale of one shows that set-up overwrites it.
        Assert.Equal(Vector3.One, course.Transform.LocalScale);
        Assert.All(set.LevelParent.Children.Where(c => c != course), s => Assert.False(s.ActiveSelf));
    }

    /// <summary>
    /// Registers and loads a scene whose parts start in the wrong state on purpose: vehicles
    /// inactive and turned to 200 degrees, bays and slots active. What a test then finds right was
    /// done by the components.
    /// </summary>
    private static (HeadlessHost Host, Fixture Set) SetUp(Action<Engine.Storage.IKeyValueStore> seed, int bays = 5, int courses = 3)
    {
        var host = new HeadlessHost();
        seed(host.Store);
        var set = new Fixture();
        host.Runtime.Scenes.Register("Set-up", plan => plan.Step(() =>
        {
            var scene = plan.Scene;
            set.Start = scene.Add(new SceneObject("Start"));
            set.Start.Transform.Position = new Vector3(5, 0, -2);
            set.Start.Transform.LocalEulerAngles = new Vector3(0, 70, 0);
            set.Light = scene.Add(new SceneObject("Sun")).AddComponent(new Light { Shadows = LightShadows.Soft });
            var holder = scene.Add(new SceneObject("Bays"));
            for (var i = 0; i < bays; i++)
            {
                set.Bays.Add(holder.AddChild(new SceneObject($"Bay {i + 1}")));
            }

            for (var i = 0; i < 3; i++)
            {
                var vehicle = scene.Add(new SceneObject($"Vehicle {i + 1}"));
                vehicle.Transform.LocalEulerAngles = new Vector3(0, 200, 0);
                vehicle.SetActive(false);
                set.Vehicles.Add(vehicle);
            }

            scene.Add(new SceneObject("Manager")).AddComponent(new GamePlayManager
            {
                directionalLight = set.Light,
                spawn_Points_Holder = set.Start,
                parking_Points_Holder = holder,
                vehicleList = [.. set.Vehicles],
            });

            set.LevelParent = scene.Add(new SceneObject("Levels"));
            var templates = new List<Template>();
            for (var i = 0; i < courses; i++)
            {
                set.LevelParent.AddChild(new SceneObject($"Slot {i + 1}")).Transform.LocalPosition = new Vector3(10 * (i + 1), 0, 0);
                // A for loop shares one variable among the lambdas that capture it. Without this
                // copy, every course built later would take the number after the last one, such as
                // 16 for fifteen courses.
                var number = i + 1;
                templates.Add(new Template($"Course {number}", () => new SceneObject($"Course {number}") { Transform = { LocalScale = new Vector3(2, 2, 2) } }));
            }

            scene.Add(new SceneObject("Level manager")).AddComponent(new LevelManage { levelParent = set.LevelParent, myLevels = templates });
        }));
        host.Runtime.Scenes.LoadScene("Set-up");
        // The scene is built during these frames; until then the fixture's Start, Light and
        // LevelParent are still null.
        host.Steps(2);
        return (host, set);
    }

    /// <summary>
    /// Filled by the scene's build step, so it is of use only once SetUp has returned.
    /// </summary>
    private sealed class Fixture
    {
        public SceneObject Start { get; set; } = null!;

        public Light Light { get; set; } = null!;

        public List<SceneObject> Bays { get; } = [];

        public List<SceneObject> Vehicles { get; } = [];

        public SceneObject LevelParent { get; set; } = null!;
    }
}
