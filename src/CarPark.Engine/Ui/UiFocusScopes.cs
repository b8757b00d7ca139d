namespace CarPark.Engine.Ui;

/// <summary>
/// The panels holding the focus, newest on top, each with the button that had the focus when
/// it opened. A panel may close out of turn: the one above it then inherits what it would
/// have restored, so the focus never returns into a panel that is gone.
/// </summary>
internal sealed class UiFocusScopes
{
    private readonly List<Claim> claims = [];

    public FocusScope? Top => claims.Count > 0 ? claims[^1].Scope : null;

    /// <summary>
    /// Puts the panel on top, or just beneath the panels that stay on top; true when it is on
    /// top and takes the focus now.
    /// </summary>
    public bool Push(FocusScope scope, UiButton? focusedBefore)
    {
        Remove(scope, out _);
        var at = claims.Count;
        while (!scope.StaysOnTop && at > 0 && claims[at - 1].Scope.StaysOnTop)
        {
            at--;
        }

        if (at == claims.Count)
        {
            claims.Add(new Claim(scope, focusedBefore));
            return true;
        }

        // Opened beneath: it restores what the panel above would have, and that panel, when it
        // goes, leaves the focus to this one.
        var above = claims[at];
        claims.Insert(at, new Claim(scope, above.FocusedBefore));
        claims[at + 1] = above with { FocusedBefore = null };
        return false;
    }

    /// <summary>Takes the panel off; true when it was on top, with the button to focus again.</summary>
    public bool Remove(FocusScope scope, out UiButton? restore)
    {
        restore = null;
        var index = claims.FindIndex(c => c.Scope == scope);
        if (index < 0)
        {
            return false;
        }

        var removed = claims[index];
        claims.RemoveAt(index);
        if (index == claims.Count)
        {
            restore = removed.FocusedBefore;
            return true;
        }

        var above = claims[index];
        if (above.FocusedBefore is { } before && UiFocusNavigator.IsWithin(before.SceneObject, scope))
        {
            claims[index] = above with { FocusedBefore = removed.FocusedBefore };
        }

        return false;
    }

    private readonly record struct Claim(FocusScope Scope, UiButton? FocusedBefore);
}
