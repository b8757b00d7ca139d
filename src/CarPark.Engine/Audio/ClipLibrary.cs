namespace CarPark.Engine.Audio;

/// <summary>
/// The clips a runtime knows by name: the recipes the game registered at start-up. Each clip
/// is made once by its <see cref="ClipRecipe"/> and shared; <see cref="Preload"/> makes them
/// all in the background, so the first scene to play one need not wait for it.
/// </summary>
public sealed class ClipLibrary
{
    private readonly List<ClipRecipe> recipes = [];
    private readonly Dictionary<string, ClipRecipe> byName = new(StringComparer.Ordinal);

    /// <summary>Every registered recipe, in the order it was registered.</summary>
    public IReadOnlyList<ClipRecipe> Recipes => recipes;

    /// <summary>Names of every registered clip, in the order they were registered.</summary>
    public IEnumerable<string> Names => recipes.Select(r => r.Name);

    /// <summary>Adds <paramref name="added"/>; registering the same recipe twice is harmless, another recipe under a taken name is refused.</summary>
    public void Register(params IEnumerable<ClipRecipe> added)
    {
        foreach (var recipe in added)
        {
            ArgumentNullException.ThrowIfNull(recipe);
            if (byName.TryGetValue(recipe.Name, out var known))
            {
                if (known != recipe)
                {
                    throw new ArgumentException($"Another audio clip is already called '{recipe.Name}'.", nameof(added));
                }

                continue;
            }

            byName.Add(recipe.Name, recipe);
            recipes.Add(recipe);
        }
    }

    /// <summary>Starts making every registered clip not made yet on a worker thread; the recipes are independent, so they are made side by side.</summary>
    public void Preload()
    {
        var pending = recipes.Where(r => !r.IsMade).ToArray();
        if (pending.Length > 0)
        {
            _ = Task.Run(() => Parallel.ForEach(pending, r => _ = r.Clip));
        }
    }

    /// <summary>The clip called <paramref name="name"/>.</summary>
    public AudioClip Get(string name) =>
        TryGet(name, out var clip)
            ? clip
            : throw new KeyNotFoundException($"There is no audio clip called '{name}'. Known clips: {string.Join(", ", Names)}.");

    public bool TryGet(string name, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out AudioClip clip)
    {
        if (byName.TryGetValue(name, out var recipe))
        {
            clip = recipe.Clip;
            return true;
        }

        clip = null;
        return false;
    }
}
