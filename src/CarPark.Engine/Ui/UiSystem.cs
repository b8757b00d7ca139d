using System.Numerics;
using CarPark.Engine.Hosting;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Ui;

/// <summary>
/// The interface of the live scenes: their canvases in drawing order, and the routing of
/// pointer, keyboard and gamepad input to their elements. Window and headless hosts feed it
/// through the same <see cref="Input.InputState"/>, once a frame after input is polled.
/// </summary>
public sealed class UiSystem
{
    private readonly GameRuntime runtime;
    private readonly List<Canvas> registered = [];
    private readonly List<Canvas> sorted = [];
    private readonly List<UiElement> elements = [];
    private readonly List<UiElement> probe = [];
    private readonly List<UiScreenCover> screenCovers = [];
    private readonly UiPointerRouter pointer = new();
    private readonly UiFocusNavigator focus = new();
    private readonly UiFocusScopes scopes = new();
    private readonly Comparison<Canvas> drawingOrder;
    private Vector2 lastPointerPosition;
    private float interfaceScale = 1f;
    private long backConsumedInFrame = -1;

    internal UiSystem(GameRuntime runtime)
    {
        this.runtime = runtime;
        drawingOrder = CompareDrawingOrder;
    }

    public const float MinInterfaceScale = 0.8f;
    public const float MaxInterfaceScale = 1.5f;

    /// <summary>
    /// The player's interface size, <see cref="MinInterfaceScale"/> to <see cref="MaxInterfaceScale"/>:
    /// every canvas's scale is multiplied by it, so text and controls grow or shrink together
    /// while anchored layouts still fill the window.
    /// </summary>
    public float InterfaceScale
    {
        get => interfaceScale;
        set => interfaceScale = float.IsNaN(value) ? 1f : Math.Clamp(value, MinInterfaceScale, MaxInterfaceScale);
    }

    /// <summary>An opaque panel fills the window (<see cref="UiScreenCover"/>), shown and not faded: the 3D picture would be drawn for nothing.</summary>
    public bool ScreenCovered
    {
        get
        {
            foreach (var cover in screenCovers)
            {
                if (cover.IsActiveAndEnabled && UiGroupState.Of(cover.SceneObject).Alpha >= 1f)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The button with keyboard and gamepad focus, shown only while <see cref="FocusVisible"/>.</summary>
    public UiButton? Focused => focus.Focused;

    /// <summary>True after keyboard or gamepad use, until the pointer moves.</summary>
    public bool FocusVisible => focus.Visible;

    /// <summary>The open panel that holds the focus, if any: the keys reach only its buttons.</summary>
    public FocusScope? ActiveScope => scopes.Top;

    /// <summary>
    /// The back key went down this frame: Escape (a phone's back button arrives as it) or the
    /// gamepad's east button; false again once a component has acted on it (<see cref="ConsumeBack"/>),
    /// and false while a panel that stays on top is up (<see cref="FocusScope.StaysOnTop"/>): the key is its alone.
    /// </summary>
    public bool BackPressed => BackKeyFree && !CoveredOnTop;

    /// <summary>A panel that stays on top holds the focus: keys the screens beneath read themselves are not theirs.</summary>
    public bool CoveredOnTop => scopes.Top is { StaysOnTop: true };

    /// <summary>The back key went down this frame, unused, while <paramref name="scope"/> holds the focus.</summary>
    public bool BackPressedIn(FocusScope scope) => BackKeyFree && scopes.Top == scope;

    /// <summary>The object under the pointer that would take a press.</summary>
    public SceneObject? Hovered => pointer.Over;

    /// <summary>The object the pointer went down on, while it is held.</summary>
    public SceneObject? Pressed => pointer.Pressed;

    /// <summary>
    /// Marks this frame's back key as used, so a panel that closed on it does not also back
    /// out of the screen beneath, whichever of the two updates first.
    /// </summary>
    public void ConsumeBack() => backConsumedInFrame = runtime.Clock.FrameCount;

    /// <summary>Gives a button the focus (shown once the player uses keys), or clears it.</summary>
    public void Focus(UiButton? button) => focus.Focused = button;

    /// <summary>
    /// The enabled canvases of the live scenes, bottom first: by sort order, then the active
    /// scene's under those kept across loads, then hierarchy order. The list is reused by the next call.
    /// </summary>
    public IReadOnlyList<Canvas> SortedCanvases()
    {
        sorted.Clear();
        foreach (var canvas in registered)
        {
            if (canvas.IsActiveAndEnabled && SceneRank(canvas) >= 0)
            {
                sorted.Add(canvas);
            }
        }

        if (sorted.Count > 1)
        {
            sorted.Sort(drawingOrder);
        }

        return sorted;
    }

    /// <summary>Every element of every canvas in drawing order, bottom first.</summary>
    public void CollectElements(List<UiElement> into)
    {
        into.Clear();
        SortedCanvases();
        for (var i = 0; i < sorted.Count; i++)
        {
            UiTree.Collect(sorted[i], into);
        }
    }

    /// <summary>The topmost touchable element at a window position.</summary>
    public UiHit? HitTest(Vector2 pixels)
    {
        CollectElements(probe);
        return UiRaycaster.Hit(probe, pixels);
    }

    internal void Register(Canvas canvas)
    {
        if (!registered.Contains(canvas))
        {
            registered.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => registered.Remove(canvas);

    /// <summary>
    /// A panel came up and takes the focus from here on. Opened by a key or gamepad button, it
    /// shows its focus at once, since the player is already on the keys.
    /// </summary>
    internal void Claim(FocusScope scope)
    {
        if (!scopes.Push(scope, focus.Focused))
        {
            return;
        }

        focus.Focused = null;
        if (NavigationKeys.AnyUsed(runtime.Input))
        {
            focus.Visible = true;
        }
    }

    /// <summary>A panel went: the focus goes back to where it was when the panel opened.</summary>
    internal void Release(FocusScope scope)
    {
        if (scopes.Remove(scope, out var restore))
        {
            focus.Focused = restore;
        }
    }

    internal void ProcessInput()
    {
        var input = runtime.Input;
        CollectElements(elements);

        if (input.PointerWentDown || input.PointerPosition != lastPointerPosition)
        {
            focus.Visible = false;
        }

        lastPointerPosition = input.PointerPosition;
        if (pointer.Route(input, elements) is { } clicked)
        {
            focus.Focused = clicked;
        }

        focus.Navigate(input, elements, runtime.ScreenSize, scopes.Top);
        UpdateButtonLooks();
    }

    private void UpdateButtonLooks()
    {
        var delta = runtime.Clock.UnscaledDeltaTime;
        foreach (var element in elements)
        {
            if (element.Object.GetComponent<UiButton>() is not { } button || !button.Enabled)
            {
                continue;
            }

            var node = element.Object;
            var look = !(button.Interactable && element.Group.Interactable) ? ButtonLook.Disabled
                : pointer.Pressed == node && pointer.Over == node ? ButtonLook.Pressed
                : pointer.Over == node || (focus.Visible && focus.Focused == button) ? ButtonLook.Highlighted
                : ButtonLook.Normal;
            button.ShowLook(look, delta);
        }
    }

    private bool BackKeyFree => NavigationKeys.Back(runtime.Input) && backConsumedInFrame != runtime.Clock.FrameCount;

    private int SceneRank(Canvas canvas)
    {
        var scene = canvas.Scene;
        return scene == runtime.Scenes.ActiveScene ? 0 : scene == runtime.Scenes.PersistentScene ? 1 : -1;
    }

    private int CompareDrawingOrder(Canvas a, Canvas b)
    {
        var order = a.SortOrder.CompareTo(b.SortOrder);
        if (order == 0)
        {
            order = SceneRank(a).CompareTo(SceneRank(b));
        }

        return order != 0 ? order : CompareHierarchy(a.SceneObject, b.SceneObject);
    }

    /// <summary>Hierarchy order of two objects of one scene: an ancestor first, otherwise by the sibling order where their paths part.</summary>
    private static int CompareHierarchy(SceneObject a, SceneObject b)
    {
        var depthA = Depth(a);
        var depthB = Depth(b);
        var upA = a;
        var upB = b;
        for (var i = depthA; i > depthB; i--)
        {
            upA = upA.Parent!;
        }

        for (var i = depthB; i > depthA; i--)
        {
            upB = upB.Parent!;
        }

        if (upA == upB)
        {
            return depthA.CompareTo(depthB);
        }

        while (upA.Parent != upB.Parent)
        {
            upA = upA.Parent!;
            upB = upB.Parent!;
        }

        return SiblingIndex(upA).CompareTo(SiblingIndex(upB));
    }

    private static int Depth(SceneObject node)
    {
        var depth = 0;
        for (var at = node.Parent; at != null; at = at.Parent)
        {
            depth++;
        }

        return depth;
    }

    private static int SiblingIndex(SceneObject node)
    {
        var siblings = node.Parent?.Children ?? node.Scene?.Roots;
        if (siblings is null)
        {
            return 0;
        }

        for (var i = 0; i < siblings.Count; i++)
        {
            if (siblings[i] == node)
            {
                return i;
            }
        }

        return -1;
    }

    internal void AddScreenCover(UiScreenCover cover) => screenCovers.Add(cover);

    internal void RemoveScreenCover(UiScreenCover cover) => screenCovers.Remove(cover);
}
