using CarPark.Engine.Scenes;

namespace CarPark.Engine.Ui;

/// <summary>
/// Opacity and touch rules for an element and everything below it. Nested groups combine:
/// opacities multiply, and a false <see cref="Interactable"/> or <see cref="BlocksTouches"/>
/// anywhere above wins, unless a group ignores its parents.
/// </summary>
public sealed class ControlGroup : Component
{
    private float alpha = 1f;

    /// <summary>Opacity 0..1; at 0 the elements cannot be touched either.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether buttons and sliders below react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the elements below catch the pointer; when false, touches pass through to what lies beneath.</summary>
    public bool BlocksTouches { get; set; } = true;

    /// <summary>Starts afresh instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }
}
