using System.Numerics;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Play;

/// <summary>
/// A pointer at the edge of the driving view showing the way to the parking bay while the bay
/// is out of the picture: the bay is projected through the camera that renders, and when it
/// falls outside the view (or behind the camera) the marker stands where the way from the view's
/// centre towards it meets the edge, its tip turned towards the bay. Widgets that must stay
/// uncovered (buttons, readouts, the on-screen pedals) stop it short of the edge.
/// </summary>
public sealed class BayPointer : Component, ILateUpdatable
{
    /// <summary>The marker that moves and shows; the component's own object stays on so it keeps watching.</summary>
    public SceneObject? marker;

    /// <summary>The arrowhead beside the marker, a triangle pointing up until turned towards the bay.</summary>
    public UiImage? arrow;

    /// <summary>How far from the marker's centre the arrowhead's centre is, in canvas units.</summary>
    public float arrowReach;

    /// <summary>How far the marker's centre keeps from the view's edges and from the widgets kept clear, in canvas units.</summary>
    public float clearance;

    /// <summary>Widgets the marker must not cover, while they are shown.</summary>
    public List<SceneObject> keepClear = [];

    /// <summary>The bay to point to; when unset, the level's active bay.</summary>
    public SceneObject? bay;

    private UiBounds[] keepClearBounds = [];
    private int keepClearCount;
    private ulong keepClearShown = ulong.MaxValue;
    private Vector2 laidOutFor;

    /// <summary>Whether the marker is up this frame.</summary>
    public bool IsShown => marker is { ActiveSelf: true };

    /// <summary>The way the marker points, on screen (y down), as a unit vector; zero while hidden.</summary>
    public Vector2 Pointing { get; private set; }

    void ILateUpdatable.LateUpdate()
    {
        var camera = Camera.Current(Runtime);
        var target = Bay();
        var canvas = marker?.GetComponentInParent<Canvas>();
        if (camera == null || target == null || canvas == null || marker?.GetComponent<UiRect>() is not { } rect)
        {
            Hide();
            return;
        }

        var screen = Runtime.ScreenSize;
        var position = target.Transform.Position;
        if (camera.WorldToScreen(position, screen) is { } seen && seen.X >= 0 && seen.Y >= 0 && seen.X <= screen.X && seen.Y <= screen.Y)
        {
            Hide();
            return;
        }

        // The bay's way across the picture, right and down; also right when it lies behind the camera.
        var toBay = position - camera.Transform.Position;
        var way = new Vector2(Vector3.Dot(toBay, camera.Transform.Right), -Vector3.Dot(toBay, camera.Transform.Up));
        way = way.LengthSquared() > 1e-12f ? Vector2.Normalize(way) : Vector2.UnitY;

        var size = canvas.Size;
        LayOutKeepClear(size);
        var area = new UiBounds(clearance, clearance, MathF.Max(0f, size.X - (2 * clearance)), MathF.Max(0f, size.Y - (2 * clearance)));
        rect.AnchoredPosition = ScreenEdge.Stop(size / 2, way, area, keepClearBounds.AsSpan(0, keepClearCount));
        if (arrow?.SceneObject.GetComponent<UiRect>() is { } arrowRect)
        {
            arrowRect.AnchoredPosition = way * arrowReach;

            // Up the screen is a quarter turn anticlockwise of the way's angle from the right.
            arrow.Rotation = (MathF.Atan2(way.Y, way.X) * (180f / MathF.PI)) + 90f;
        }

        Pointing = way;
        marker.SetActive(true);
    }

    private SceneObject? Bay()
    {
        if (bay is { IsDestroyed: false, ActiveInHierarchy: true })
        {
            return bay;
        }

        if (GamePlayManager.instance is { IsDestroyed: false } manager)
        {
            foreach (var point in manager.parking_Points)
            {
                if (point is { IsDestroyed: false, ActiveInHierarchy: true })
                {
                    return bay = point;
                }
            }
        }

        return null;
    }

    private void Hide()
    {
        Pointing = Vector2.Zero;
        marker?.SetActive(false);
    }

    /// <summary>Measures the widgets kept clear again when the view's size or the set of them shown has changed, and only then.</summary>
    private void LayOutKeepClear(Vector2 size)
    {
        ulong shown = 0;
        for (var i = 0; i < keepClear.Count && i < 64; i++)
        {
            if (keepClear[i] is { IsDestroyed: false, ActiveInHierarchy: true })
            {
                shown |= 1ul << i;
            }
        }

        if (shown == keepClearShown && size == laidOutFor)
        {
            return;
        }

        (keepClearShown, laidOutFor) = (shown, size);
        if (keepClearBounds.Length < keepClear.Count)
        {
            keepClearBounds = new UiBounds[keepClear.Count];
        }

        keepClearCount = 0;
        for (var i = 0; i < keepClear.Count && i < 64; i++)
        {
            if ((shown & (1ul << i)) != 0 && keepClear[i].GetComponent<UiRect>() is { } widget)
            {
                keepClearBounds[keepClearCount++] = widget.Bounds.Inflated(clearance);
            }
        }
    }
}
