using System.Numerics;
using CarPark.Engine.Input;

namespace CarPark.Engine.Ui;

/// <summary>
/// Keyboard and gamepad focus among the buttons the player can reach: interactable, visible,
/// on screen, on a navigable canvas and not covered by anything at their centre. Arrow keys
/// and the d-pad move to the nearest button that way, Tab and Shift+Tab step in reading
/// order, and Enter, Space or the gamepad's south button click. The first key after pointer
/// use only shows where the focus is.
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
    public UiButton? Navigate(InputState input, IReadOnlyList<UiElement> elements, Vector2 screenSize)
    {
        if (Focused is { IsActiveAndEnabled: false })
        {
            Focused = null;
        }

        var submit = input.AnyKeyDown(Key.Enter, Key.Space) || input.GetButtonDown(GamepadButton.FaceSouth);
        var tab = input.GetKeyDown(Key.Tab);
        var direction = DirectionOf(input);
        if (!submit && !tab && direction == null)
        {
            return null;
        }

        CollectCandidates(elements, screenSize);
        if (candidates.Count == 0)
        {
            return null;
        }

        var current = candidates.FindIndex(c => c.Button == Focused);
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
        else if (Nearest(candidates[current].Center, direction!.Value) is { } neighbour)
        {
            Focused = neighbour;
        }

        return null;
    }

    private static Vector2? DirectionOf(InputState input)
    {
        if (input.GetKeyDown(Key.Up) || input.GetButtonDown(GamepadButton.DPadUp))
        {
            return -Vector2.UnitY;
        }

        if (input.GetKeyDown(Key.Down) || input.GetButtonDown(GamepadButton.DPadDown))
        {
            return Vector2.UnitY;
        }

        if (input.GetKeyDown(Key.Left) || input.GetButtonDown(GamepadButton.DPadLeft))
        {
            return -Vector2.UnitX;
        }

        if (input.GetKeyDown(Key.Right) || input.GetButtonDown(GamepadButton.DPadRight))
        {
            return Vector2.UnitX;
        }

        return null;
    }

    private void CollectCandidates(IReadOnlyList<UiElement> elements, Vector2 screenSize)
    {
        candidates.Clear();
        foreach (var element in elements)
        {
            if (!element.Canvas.Navigable || element.Group.Alpha <= 0f || !element.Group.Interactable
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
