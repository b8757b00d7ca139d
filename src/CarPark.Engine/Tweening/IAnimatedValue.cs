namespace CarPark.Engine.Tweening;

/// <summary>The value a tween animates: read once when the first leg begins, then written every frame.</summary>
internal interface IAnimatedValue
{
    /// <summary>True once the animated thing no longer exists (its object's destruction is checked separately).</summary>
    bool IsGone => false;

    /// <summary>Reads the start value; called once, when the first leg begins.</summary>
    void Capture();

    /// <summary>Writes start + (end - start) * <paramref name="eased"/>, landing exactly on the ends at 0 and 1.</summary>
    void Apply(float eased);
}
