/*
 * Checks that raycasts and trigger events follow colliders that are moved, resized, given a new
 * parent or claimed by a body between physics steps. Each test builds a small scene, steps it so
 * the world has taken in the starting state, makes a change and steps again before looking. Most
 * of the looking is done with rays cast straight down from a height of 10, where the tag tells
 * what was hit and the hit point how high it reaches.
 */
using System.Numerics;
using CarPark.Engine.Physics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Tweening;

namespace CarPark.Engine.Tests.Physics;

/// <summary>
/// The world looks only at what changed since the last step, so every way of changing a collider's
/// place, size or owner must reach it: each case changes a post (a static box on a holder) one
/// way and then finds it with a ray where it should now be, and not where it was.
/// </summary>
public sealed class ChangeTrackingTests
{
    private static readonly Vector3 Down = -Vector3.UnitY;

    /// <summary>
    /// The theory gets only the names and looks the change up in Cases, so a new entry there
    /// becomes a test case by itself.
    /// </summary>
    public static TheoryData<string> Changes => [.. Cases.Keys];

    /// <summary>Each change, and where the post's top should be afterwards (x and height).</summary>
    private static readonly Dictionary<string, (Action<PostScene> Change, float X, float Top)> Cases = new()
    {
        ["holder moved by hand"] = (s => s.Holder.Transform.LocalPosition = new Vector3(5f, 0f, 0f), 5f, 1f),
        ["holder moved by a tween"] = (s => s.World.Host.Runtime.Tweens.MoveLocal(s.Holder, "x", 5f, time: 0.2f, delay: 0f, Ease.Linear, LoopMode.None), 5f, 1f),
        ["post moved in world space"] = (s => s.Post.Transform.Position = new Vector3(5f, 0.5f, 0f), 5f, 1f),
        ["holder scaled up"] = (s => s.Holder.Transform.LocalScale = new Vector3(1f, 2f, 1f), 0f, 2f),
        ["post put under another holder"] = (s => s.Post.SetParent(s.Elsewhere, keepWorldPlacement: false), 5f, 1f),
        ["box made taller"] = (s => s.Post.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 3f, 1f), 0f, 2f),
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_static_collider_is_found_where_a_change_put_it(string change)
    {
        var scene = new PostScene();
        scene.World.Steps(5);
        // Finding the post at its starting place first makes sure the world already knows it, so
        // the change is a real update and not a first sight.
        Assert.Equal("Post", scene.Hit(0f)?.Tag);

        var (act, x, top) = Cases[change];
        act(scene);
        // The wait has to outlast the 0.2 s tween; the other changes are made at once and simply
        // share it.
        scene.World.Steps(30);

        var hit = scene.HitInfo(x);
        Assert.Equal("Post", hit?.SceneObject.Tag);
        // The post starts with its centre at 0.5 and its top at 1. Doubling the holder's height
        // moves the centre to 1 and the half height to 1, so the top is 2; a box 3 tall about a
        // centre of 0.5 also reaches 0.5 + 1.5 = 2.
        Assert.Equal(top, hit!.Value.Point.Y, 3);
        // Where the post stays at x = 0 it still covers the ground there, so only cases that move
        // it can check that the old place is empty.
        if (x != 0f)
        {
            Assert.Equal("Ground", scene.Hit(0f)?.Tag);
        }
    }

    [Fact]
    public void A_rigid_body_coming_or_going_above_a_collider_takes_it_or_gives_it_back_even_while_disabled()
    {
        var scene = new PostScene();
        scene.World.Steps(2);

        // A disabled body still claims the colliders below it, so they leave the world with it.
        var body = scene.Holder.AddComponent(new RigidBody { Enabled = false });
        scene.World.Steps(2);
        // The ray passes through the place where the post stands and meets the ground.
        Assert.Equal("Ground", scene.Hit(0f)?.Tag);

        body.Destroy();
        scene.World.Steps(2);
        Assert.Equal("Post", scene.Hit(0f)?.Tag);
        // The post is back as a static collider: the hit names no body.
        Assert.Null(scene.HitInfo(0f)!.Value.RigidBody);
    }

    [Fact]
    public void A_trigger_moved_onto_a_sleeping_body_and_off_again_reports_enter_and_exit()
    {
        // These are filled in by the scene's setup callback, which is why the later uses assert
        // that they are not null.
        SceneObject? zone = null;
        EventLog? crateLog = null;
        SceneObject? crate = null;
        var world = new PhysicsScene(scene =>
        {
            PhysicsScene.Ground(scene);
            // The zone is 3 wide and centred on x = 10, so it starts well clear of the crate at
            // the origin.
            zone = PhysicsScene.Box(scene, "Zone", new Vector3(10f, 1f, 0f), new Vector3(3f, 2f, 3f));
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            crate = PhysicsScene.Box(scene, "Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 10f);
            crateLog = crate.AddComponent<EventLog>();
        });

        world.Steps(250);
        // The crate must really be asleep, or the test would not show that a moving trigger
        // reaches a body that is itself at rest.
        Assert.True(crate!.GetComponent<RigidBody>()!.IsSleeping, "the crate should be asleep");
        Assert.NotNull(crateLog);
        Assert.Empty(Triggers(crateLog));

        zone!.Transform.Position = new Vector3(0f, 1f, 0f);
        world.Steps(5);
        Assert.Equal(["enter Zone"], Triggers(crateLog));

        // Grown around it, still inside: nothing new.
        zone.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        // The zone is now 6 wide and deep instead of 3. A changed collider must not be treated as
        // a new one, which would report a second enter or a false exit.
        world.Steps(5);
        Assert.Equal(["enter Zone"], Triggers(crateLog));

        zone.Transform.Position = new Vector3(-10f, 1f, 0f);
        world.Steps(5);
        Assert.Equal(["enter Zone", "exit Zone"], Triggers(crateLog));
    }

    [Fact]
    public void A_collider_moved_on_its_body_is_hit_where_it_now_sits()
    {
        SceneObject? arm = null;
        var world = new PhysicsScene(scene =>
        {
            var crane = scene.Add(new SceneObject("Crane"));
            // The body is kinematic, so the crane stays put without any ground beneath it.
            crane.AddComponent(new RigidBody { Mass = 100f, IsKinematic = true });
            arm = crane.AddChild(new SceneObject("Arm") { Tag = "Arm" });
            arm.AddComponent(new BoxCollider { Size = Vector3.One });
        });
        world.Steps(2);

        // Only the arm moves relative to its body, so the body's own placement gives no sign of
        // the change.
        arm!.Transform.LocalPosition = new Vector3(4f, 0f, 0f);
        world.Steps(2);

        Assert.True(world.World.Raycast(new Vector3(4f, 10f, 0f), Down, 20f, out var hit));
        Assert.Equal("Arm", hit.SceneObject.Tag);
        // There is no ground in this scene, so the ray at the old place must hit nothing at all.
        Assert.False(world.World.Raycast(new Vector3(0f, 10f, 0f), Down, 20f, out _));
    }

    [Fact]
    public void A_collider_on_a_child_of_a_falling_body_is_hit_where_the_body_has_fallen_to()
    {
        SceneObject? shell = null;
        var world = new PhysicsScene(scene =>
        {
            PhysicsScene.Ground(scene);
            var car = scene.Add(new SceneObject("Car"));
            car.Transform.Position = new Vector3(0f, 5f, 0f);
            car.AddComponent(new RigidBody { Mass = 100f });
            shell = car.AddChild(new SceneObject("Shell") { Tag = "Shell" });
            shell.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            shell.AddComponent(new BoxCollider { Size = Vector3.One });
        });

        world.Steps(200);
        // The shell's box is 1 m high and rests on the ground, so its centre comes down from 5.5
        // to about 0.5. One decimal leaves room for how the contact settles.
        Assert.Equal(0.5f, shell!.Transform.Position.Y, 1);
        Assert.True(world.World.Raycast(new Vector3(0f, 10f, 0f), Down, 20f, out var hit));
        Assert.Equal("Shell", hit.SceneObject.Tag);
        // The top is measured from where the shell really came to rest, so this can be held to
        // three decimals.
        Assert.Equal(shell.Transform.Position.Y + 0.5f, hit.Point.Y, 3);
    }

    /// <summary>
    /// Keeps the enter and exit entries in the order heard and drops anything else the log
    /// recorded.
    /// </summary>
    private static List<string> Triggers(EventLog log) => [.. log.Heard.Where(h => h.StartsWith("enter") || h.StartsWith("exit"))];

    /// <summary>Ground, a holder at the origin carrying a 1 m post standing on the ground, and an empty holder at x = 5.</summary>
    private sealed class PostScene
    {
        public PostScene()
        {
            World = new PhysicsScene(scene =>
            {
                PhysicsScene.Ground(scene);
                Holder = scene.Add(new SceneObject("Holder"));
                Elsewhere = scene.Add(new SceneObject("Elsewhere"));
                Elsewhere.Transform.Position = new Vector3(5f, 0f, 0f);
                Post = Holder.AddChild(new SceneObject("Post") { Tag = "Post" });
                // Half the box's height, so the post's foot is level with its holder. The same
                // local offset under the other holder gives the same top at x = 5.
                Post.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
                Post.AddComponent(new BoxCollider { Size = Vector3.One });
            });
        }

        public PhysicsScene World { get; }

        public SceneObject Holder { get; private set; } = null!;

        public SceneObject Elsewhere { get; private set; } = null!;

        public SceneObject Post { get; private set; } = null!;

        public SceneObject? Hit(float x) => HitInfo(x)?.SceneObject;

        /// <summary>
        /// Casts from a height of 10 down to −10, through the post and the ground, and gives null
        /// when nothing is hit.
        /// </summary>
        public RaycastHit? HitInfo(float x) =>
            World.World.Raycast(new Vector3(x, 10f, 0f), Down, 20f, out var hit) ? hit : null;
    }
}
