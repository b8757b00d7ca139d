/*
 * Keeps one GPU texture per sprite, uploaded the first time Get sees it and reused after that. Get
 * stamps the entry with the current frame number, while EndFrame advances the number and unloads
 * entries whose stamp is too old. Ages are counted in EndFrame calls, so it must run once per
 * frame.
 */
using CarPark.Engine.Ui;
using Raylib_cs;

namespace CarPark.Engine.Raylib.Ui;

/// <summary>GPU textures for sprites, uploaded on first use and released once a sprite has gone unseen for a while.</summary>
internal sealed class SpriteTextures
{
    // About five seconds at 60 frames a second.
    private const int FramesKeptUnused = 300;

    private readonly Dictionary<Sprite, Entry> textures = [];
    private long frame;

    public unsafe Texture2D Get(Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out var entry))
        {
            entry.LastUsed = frame;
            return entry.Texture;
        }

        Texture2D texture;
        // The pixels need to stay pinned only during the upload, which copies them to the GPU.
        using (var pinned = sprite.Pixels.Pin())
        {
            var image = new Image
            {
                Data = pinned.Pointer,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }

        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        textures[sprite] = new Entry(texture) { LastUsed = frame };
        return texture;
    }

    /// <summary>Ends a frame: releases textures of sprites not drawn lately.</summary>
    public void EndFrame()
    {
        frame++;
        List<Sprite>? stale = null;
        foreach (var (sprite, entry) in textures)
        {
            // An entry last used in frame 10 is kept at frame 310 and released at 311.
            if (frame - entry.LastUsed > FramesKeptUnused)
            {
                (stale ??= []).Add(sprite);
            }
        }

        foreach (var sprite in stale ?? [])
        {
            Raylib_cs.Raylib.UnloadTexture(textures[sprite].Texture);
            textures.Remove(sprite);
        }
    }

    /// <summary>
    /// Textures handed out earlier by Get are invalid after this; the next Get uploads the sprite
    /// again.
    /// </summary>
    public void Clear()
    {
        foreach (var entry in textures.Values)
        {
            Raylib_cs.Raylib.UnloadTexture(entry.Texture);
        }

        textures.Clear();
    }

    private sealed class Entry(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;

        public long LastUsed { get; set; }
    }
}
