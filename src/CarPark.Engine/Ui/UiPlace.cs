using System.Numerics;

namespace CarPark.Engine.Ui;

/// <summary>A complete placement for a <see cref="UiRect"/>, with shorthands for the common cases.</summary>
public readonly record struct UiPlace(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 SizeDelta)
{
    /// <summary>Fills the parent, inset by the same amount on every side.</summary>
    public static UiPlace Fill(float inset = 0) =>
        new(Vector2.Zero, Vector2.One, UiAnchor.Center, Vector2.Zero, new Vector2(-2 * inset));

    /// <summary>A fixed size pinned to a point of the parent (the pivot is that same point), moved by an offset.</summary>
    public static UiPlace At(Vector2 anchor, Vector2 size, Vector2 offset = default) =>
        new(anchor, anchor, anchor, offset, size);

    /// <summary>A fixed size at the parent's centre, moved by an offset.</summary>
    public static UiPlace Centered(Vector2 size, Vector2 offset = default) => At(UiAnchor.Center, size, offset);

    /// <summary>Spans the parent between two anchor fractions, inset by the given margins (left, top, right, bottom).</summary>
    public static UiPlace Span(Vector2 anchorMin, Vector2 anchorMax, Vector4 margins = default) =>
        new(
            anchorMin,
            anchorMax,
            UiAnchor.Center,
            new Vector2((margins.X - margins.Z) / 2, (margins.Y - margins.W) / 2),
            new Vector2(-(margins.X + margins.Z), -(margins.Y + margins.W)));
}
