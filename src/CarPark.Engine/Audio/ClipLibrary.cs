namespace CarPark.Engine.Audio;

/// <summary>
/// The game's clips, synthesised from <see cref="ClipRecipes"/> once and then shared. Building
/// takes a moment, so the shared library is built on first use, best at start-up.
/// </summary>
public sealed class ClipLibrary
{
    private static readonly Lazy<ClipLibrary> SharedLibrary = new(Build);

    private static readonly (string Name, Func<AudioClip> Recipe)[] Recipes =
    [
        (ClipNames.Click, ClipRecipes.Click),
        (ClipNames.EngineLoop, ClipRecipes.EngineLoop),
        (ClipNames.GearShift, ClipRecipes.GearShift),
        (ClipNames.Crash, ClipRecipes.Crash),
        (ClipNames.SkidLoop, ClipRecipes.SkidLoop),
        (ClipNames.Coins, ClipRecipes.Coins),
        (ClipNames.MenuMusic, ClipRecipes.MenuMusic),
        (ClipNames.PlayMusic, ClipRecipes.PlayMusic),
    ];

    private readonly Dictionary<string, AudioClip> byName;

    private ClipLibrary(IReadOnlyList<AudioClip> clips)
    {
        All = clips;
        byName = clips.ToDictionary(c => c.Name, StringComparer.Ordinal);
    }

    /// <summary>The one library every runtime uses.</summary>
    public static ClipLibrary Shared => SharedLibrary.Value;

    /// <summary>Names of every clip, in the order <see cref="All"/> lists them.</summary>
    public static IReadOnlyList<string> Names { get; } = Recipes.Select(r => r.Name).ToArray();

    public IReadOnlyList<AudioClip> All { get; }

    public AudioClip Click => byName[ClipNames.Click];

    /// <summary>The engine's hum at <see cref="ClipRecipes.EngineFiringHz"/>; loops seamlessly.</summary>
    public AudioClip EngineLoop => byName[ClipNames.EngineLoop];

    public AudioClip GearShift => byName[ClipNames.GearShift];

    public AudioClip Crash => byName[ClipNames.Crash];

    /// <summary>Tyre squeal; loops seamlessly.</summary>
    public AudioClip SkidLoop => byName[ClipNames.SkidLoop];

    public AudioClip Coins => byName[ClipNames.Coins];

    /// <summary>Music of the menus; loops seamlessly.</summary>
    public AudioClip MenuMusic => byName[ClipNames.MenuMusic];

    /// <summary>Music while driving; loops seamlessly.</summary>
    public AudioClip PlayMusic => byName[ClipNames.PlayMusic];

    /// <summary>Starts building <see cref="Shared"/> on a worker thread, so start-up need not wait for it; a use before it is done waits for it.</summary>
    public static void Preload()
    {
        if (!SharedLibrary.IsValueCreated)
        {
            _ = Task.Run(() => SharedLibrary.Value);
        }
    }

    /// <summary>Synthesises every clip afresh. The recipes are independent, so they are made side by side.</summary>
    public static ClipLibrary Build()
    {
        var clips = new AudioClip[Recipes.Length];
        Parallel.For(0, Recipes.Length, i => clips[i] = Recipes[i].Recipe());
        return new ClipLibrary(clips);
    }

    /// <summary>The clip called <paramref name="name"/> (see <see cref="ClipNames"/>).</summary>
    public AudioClip Get(string name) =>
        TryGet(name, out var clip)
            ? clip
            : throw new KeyNotFoundException($"There is no audio clip called '{name}'. Known clips: {string.Join(", ", Names)}.");

    public bool TryGet(string name, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out AudioClip clip) =>
        byName.TryGetValue(name, out clip);
}
