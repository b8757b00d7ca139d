/*
 * Checks how a texture recipe turns its colour function into RGBA bytes, and that the library
 * lists recipes without repeats in the order they were registered.
 */
using System.Numerics;
using CarPark.Engine.Rendering;

namespace CarPark.Engine.Tests.Rendering;

public sealed class TextureRecipeTests
{
    [Fact]
    public void Paint_asks_for_each_pixel_centre_row_by_row_from_v_0_and_clamps_to_opaque_bytes()
    {
        // Red follows u, green follows v, blue is out of range on both sides.
        var recipe = new TextureRecipe("Gradient", 4, (u, v) => new Vector3(u, v, u < 0.5f ? -1f : 2f));

        var pixels = recipe.Paint();

        Assert.Equal(4 * 4 * 4, pixels.Length);
        // The second pixel's centre is u = 1.5 / 4 = 0.375 and v = 0.5 / 4 = 0.125. The casts cut
        // off the fraction, giving 95 and 31.
        byte[] firstRowSecondPixel = [(byte)(0.375f * 255f), (byte)(0.125f * 255f), 0, 255];
        byte[] lastRowLastPixel = [(byte)(0.875f * 255f), (byte)(0.875f * 255f), 255, 255];
        Assert.Equal(firstRowSecondPixel, pixels[4..8]);
        Assert.Equal(lastRowLastPixel, pixels[^4..]);
    }

    [Fact]
    public void The_library_keeps_each_recipe_once_in_the_order_registered()
    {
        var plain = new TextureRecipe("Plain", 1, (_, _) => Vector3.One);
        var dark = new TextureRecipe("Dark", 1, (_, _) => Vector3.Zero);
        var library = new TextureLibrary();

        library.Register(dark, plain);
        // Registering the same recipe again must neither add an entry nor move the first one.
        library.Register(dark);

        Assert.Equal([dark, plain], library.Recipes);
    }
}
