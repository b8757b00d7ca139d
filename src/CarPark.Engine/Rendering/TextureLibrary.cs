namespace CarPark.Engine.Rendering;

/// <summary>
/// The textures a runtime paints at start-up, as the game registered them. A material may name a
/// recipe that was never registered: the backend then paints it when it is first drawn.
/// </summary>
public sealed class TextureLibrary
{
    private readonly List<TextureRecipe> recipes = [];

    /// <summary>Every registered recipe, in the order it was registered.</summary>
    public IReadOnlyList<TextureRecipe> Recipes => recipes;

    /// <summary>Adds <paramref name="added"/>; registering a recipe twice is harmless.</summary>
    public void Register(params IEnumerable<TextureRecipe> added)
    {
        foreach (var recipe in added)
        {
            ArgumentNullException.ThrowIfNull(recipe);
            if (!recipes.Contains(recipe))
            {
                recipes.Add(recipe);
            }
        }
    }
}
