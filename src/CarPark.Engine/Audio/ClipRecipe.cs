namespace CarPark.Engine.Audio;

/// <summary>
/// How one sound is made in code, so no sound files ship. Recipes are deterministic, so the clip
/// is made once, on first use, and shared by every runtime that plays it. Making can take a
/// while: register the recipe with <see cref="ClipLibrary"/> to have it made at start-up.
/// </summary>
public sealed class ClipRecipe
{
    private readonly Func<AudioClip> make;
    private readonly Lazy<AudioClip> clip;

    /// <param name="name">The clip's name; <paramref name="make"/> must give its clip this name.</param>
    /// <param name="make">Synthesises the clip; called once, from any thread.</param>
    public ClipRecipe(string name, Func<AudioClip> make)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(make);
        Name = name;
        this.make = make;
        clip = new Lazy<AudioClip>(MakeNew, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }

    /// <summary>The clip, made on first use (a use while it is being made waits for it).</summary>
    public AudioClip Clip => clip.Value;

    /// <summary>True once <see cref="Clip"/> has been made.</summary>
    public bool IsMade => clip.IsValueCreated;

    /// <summary>Synthesises the clip again, apart from the shared <see cref="Clip"/>: for checking the recipe and timing it.</summary>
    public AudioClip MakeNew()
    {
        var made = make();
        return made.Name == Name
            ? made
            : throw new InvalidOperationException($"The recipe '{Name}' made a clip called '{made.Name}'.");
    }

    public override string ToString() => Name;
}
