/*
 * Checks the generated vehicle sounds and the library that hands them out by name. The sound tests
 * pass each recipe's clip to ClipChecks, whose problem methods return null when nothing is wrong,
 * so Assert.Null is a pass and a failure shows the problem found. The library tests cover how
 * clips are shared, looked up and refused. The recipes are static, so the tests here read the same
 * clip objects.
 */
using CarPark.Engine.Audio;
using CarPark.Engine.Vehicles;
using CarPark.Testing;

namespace CarPark.Engine.Tests.Audio;

public sealed class ClipRecipeTests
{
    /// <summary>
    /// ToDictionary throws on a duplicate key, so two vehicle recipes with the same name would
    /// already fail the lookup here.
    /// </summary>
    private static readonly Dictionary<string, ClipRecipe> Vehicle = VehicleClips.All.ToDictionary(r => r.Name);

    /// <summary>
    /// Each row is a clip name with its shortest and longest length in seconds. A new vehicle clip
    /// needs its own row to have its length checked, while the determinism test picks it up from
    /// All.
    /// </summary>
    public static TheoryData<string, float, float> Clips => new()
    {
        { VehicleClips.EngineLoop.Name, 1f, 3f },
        { VehicleClips.GearShift.Name, 0.2f, 0.6f },
        { VehicleClips.Crash.Name, 0.8f, 2f },
        { VehicleClips.SkidLoop.Name, 1f, 3f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_vehicle_clip_is_audible_finite_within_range_and_of_its_length(string name, float minSeconds, float maxSeconds)
    {
        var clip = Vehicle[name].Clip;
        Assert.Equal(name, clip.Name);
        Assert.Null(ClipChecks.SoundProblem(clip, VehicleClips.SampleRate, minSeconds, maxSeconds));
    }

    [Fact]
    public void The_loops_join_without_a_jump_and_the_one_off_sounds_start_and_end_in_silence()
    {
        Assert.Null(ClipChecks.SeamProblem(VehicleClips.EngineLoop.Clip));
        Assert.Null(ClipChecks.SeamProblem(VehicleClips.SkidLoop.Clip));
        Assert.Null(ClipChecks.EdgeProblem(VehicleClips.GearShift.Clip));
        Assert.Null(ClipChecks.EdgeProblem(VehicleClips.Crash.Clip));
    }

    [Fact]
    public void The_recipes_give_the_same_samples_every_time() =>
        Assert.All(VehicleClips.All, recipe => Assert.Null(ClipChecks.DeterminismProblem(recipe)));

    [Fact]
    public void A_clip_is_made_once_and_shared_by_every_runtime_that_registered_it()
    {
        var first = new HeadlessHost().Runtime.Audio.Clips;
        var second = new HeadlessHost().Runtime.Audio.Clips;
        first.Register(VehicleClips.All);
        second.Register(VehicleClips.All);
        // The two libraries belong to separate runtimes, so getting one object from both shows
        // that the recipe keeps the clip, not the library.
        Assert.Same(first.Get(VehicleClips.EngineLoop.Name), second.Get(VehicleClips.EngineLoop.Name));
        Assert.Same(VehicleClips.Crash.Clip, first.Get(VehicleClips.Crash.Name));
        Assert.Equal(VehicleClips.All.Select(r => r.Name), first.Names);
    }

    [Fact]
    public void An_unknown_clip_name_is_refused_with_the_names_there_are()
    {
        var library = new ClipLibrary();
        library.Register(VehicleClips.All);
        var error = Assert.Throws<KeyNotFoundException>(() => library.Get("Horn"));
        Assert.Contains("'Horn'", error.Message);
        Assert.Contains(VehicleClips.EngineLoop.Name, error.Message);
        Assert.False(library.TryGet("Horn", out _));
    }

    [Fact]
    public void The_library_takes_a_recipe_twice_but_refuses_another_under_a_taken_name()
    {
        var library = new ClipLibrary();
        library.Register(VehicleClips.Crash, VehicleClips.Crash);
        Assert.Single(library.Recipes);

        // This recipe makes a clip with the right name, so it can be refused only for being a
        // different recipe object. The last assertion shows that the refusal leaves the first
        // recipe in place.
        var impostor = new ClipRecipe(VehicleClips.Crash.Name, () => VehicleClips.Crash.MakeNew());
        Assert.Throws<ArgumentException>(() => library.Register(impostor));
        Assert.Same(VehicleClips.Crash.Clip, library.Get(VehicleClips.Crash.Name));
    }

    [Fact]
    public void A_recipe_whose_clip_bears_another_name_is_refused()
    {
        var misnamed = new ClipRecipe("Horn", () => VehicleClips.Crash.MakeNew());
        // Constructing the recipe does not throw. The mismatch comes out when Clip is read,
        // because the names can be compared only after the factory has run.
        var error = Assert.Throws<InvalidOperationException>(() => misnamed.Clip);
        Assert.Contains("'Horn'", error.Message);
    }

    [Fact]
    public void The_engine_note_is_strongest_at_its_firing_frequency()
    {
        // A pitch of 1 must mean the firing frequency the vehicle sounds map revs onto.
        var clip = VehicleClips.EngineLoop.Clip;
        var atFiring = ClipChecks.Magnitude(clip, VehicleClips.EngineFiringHz);
        Assert.True(atFiring > 2 * ClipChecks.Magnitude(clip, VehicleClips.EngineFiringHz * 1.25f));
        Assert.True(atFiring > 2 * ClipChecks.Magnitude(clip, VehicleClips.EngineFiringHz * 0.75f));
    }
}
