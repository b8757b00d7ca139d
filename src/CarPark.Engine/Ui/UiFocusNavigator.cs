using System.Numerics;
using CarPark.Engine.Input;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Ui;

/// <summary>
/// Keyboard and gamepad focus among the buttons the player can reach: interactable, visible,
/// on screen, on a navigable canvas and not covered by anything at their centre. Arrow keys
/// and the d-pad move to the nearest button that way, Tab and Shift+Tab step in reading
/// order, and Enter, Space or the gamepad's south button click the focused button. The first
/// arrow or Tab after pointer use only shows where the focus is. Left and right on a focused
/// interactable <see cref="UiSlider"/> step its value instead of moving the focus. While a <see cref="FocusScope"/> holds the focus, only
/// its own buttons are reachable, and the focus is kept inside it.
/// </summary>
internal sealed class UiFocusNavigator
{
    // Sideways distance counts this much more than distance straight ahead when choosing a neighbour.
    private const float SidewaysWeight = 2f;

    private readonly List<Candidate> candidates = [];

    public UiButton? Focused { get; set; }

    /// <summary>Whether the focus is shown: only after keyboard or gamepad use.</summary>
    public bool Visible { get; set; }

    /// <summary>Handles this frame's navigation keys; returns the button clicked, if any.</summary>
    public UiButton? Navigate(InputState input, IReadOnlyList<UiElement> elements, Vector2 screenSize, FocusScope? scope)
    {
        if (Focused is { IsActiveAndEnabled: false })
        {
            Focused = null;
        }

        if (scope != null && (Focused == null || !IsWithin(Focused.SceneObject, scope)))
        {
            Focused = FirstIn(scope, elements, screenSize);
        }

        var submit = NavigationKeys.Submit(input);
        var tab = NavigationKeys.Step(input);
        var direction = NavigationKeys.Direction(input);
        if (!submit && !tab && direction == null)
        {
            return null;
        }

        CollectCandidates(elements, screenSize, scope);
        if (candidates.Count == 0)
        {
            return null;
        }

        var current = candidates.FindIndex(c => c.Button == Focused);
        if (submit && current >= 0)
        {
            // Enter on a screen that chose its main button presses it even before the ring shows.
            Visible = true;
            return Focused!.Click() ? Focused : null;
        }

        if (current < 0 || !Visible)
        {
            Focused = current < 0 ? candidates[0].Button : Focused;
            Visible = true;
            return null;
        }

        if (submit)
        {
            return Focused!.Click() ? Focused : null;
        }

        if (tab)
        {
            var backwards = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            var next = (current + (backwards ? candidates.Count - 1 : 1)) % candidates.Count;
            Focused = candidates[next].Button;
        }
        else if (direction!.Value.X != 0 && Focused!.SceneObject.GetComponent<UiSlider>() is { Interactable: true, IsActiveAndEnabled: true } slider)
        {
            slider.Step(MathF.Sign(direction.Value.X));
        }
        else if (Nearest(candidates[current].Center, direction.Value) is { } neighbour)
        {
            Focused = neighbour;
        }

        return null;
    }

    /// <summary>Whether <paramref name="node"/> is the panel of <paramref name="scope"/> or lies inside it.</summary>
    public static bool IsWithin(SceneObject node, FocusScope scope)
    {
        for (var at = node; at != null; at = at.Parent)
        {
            if (at == scope.SceneObject)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The button a panel opens on: its chosen first button, or its first reachable one; none while nothing is reachable yet.</summary>
    private UiButton? FirstIn(FocusScope scope, IReadOnlyList<UiElement> elements, Vector2 screenSize)
    {
        if (scope.First is { IsInteractable: true } first && IsWithin(first.SceneObject, scope))
        {
            return first;
        }

        CollectCandidates(elements, screenSize, scope);
        return candidates.Count > 0 ? candidates[0].Button : null;
    }

    private void CollectCandidates(IReadOnlyList<UiElement> elements, Vector2 screenSize, FocusScope? scope)
    {
        candidates.Clear();
        foreach (var element in elements)
        {
            var reachable = scope != null ? IsWithin(element.Object, scope) : element.Canvas.Navigable;
            if (!reachable || element.Group.Alpha <= 0f || !element.Group.Interactable
                || element.Object.GetComponent<UiButton>() is not { Interactable: true, IsActiveAndEnabled: true } button)
            {
                continue;
            }

            // Compared in window pixels, since the buttons may sit on canvases of different scales.
            var center = element.Canvas.CanvasToScreen(element.Bounds.Center);
            var onScreen = center.X >= 0 && center.Y >= 0 && center.X <= screenSize.X && center.Y <= screenSize.Y;
            if (onScreen && UiRaycaster.Hit(elements, center) is { } hit && UiRaycaster.PressTargetOf(hit) == element.Object)
            {
                candidates.Add(new Candidate(button, center));
            }
        }

        // Reading order: top to bottom, then left to right.
        candidates.Sort((a, b) => MathF.Round(a.Center.Y) != MathF.Round(b.Center.Y)
            ? a.Center.Y.CompareTo(b.Center.Y)
            : a.Center.X.CompareTo(b.Center.X));
    }

    private UiButton? Nearest(Vector2 from, Vector2 direction)
    {
        UiButton? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in candidates)
        {
            var offset = candidate.Center - from;
            var ahead = Vector2.Dot(offset, direction);
            if (ahead < 1f)
            {
                continue;
            }

            var sideways = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            var score = ahead + (SidewaysWeight * sideways);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate.Button;
            }
        }

        return best;
    }

    private readonly record struct Candidate(UiButton Button, Vector2 Center);
}
