using CarPark.Engine.Scenes;

namespace CarPark.Engine.Ui;

/// <summary>The combined effect of the control groups above an element.</summary>
public readonly record struct UiGroupState(float Alpha, bool Interactable, bool BlocksTouches)
{
    public static UiGroupState Open => new(1f, true, true);

    /// <summary>Whether the pointer can land on an element under this state.</summary>
    public bool Touchable => BlocksTouches && Alpha > 0f;

    public UiGroupState Under(ControlGroup group) => group.IgnoreParentGroups
        ? new UiGroupState(group.Alpha, group.Interactable, group.BlocksTouches)
        : new UiGroupState(Alpha * group.Alpha, Interactable && group.Interactable, BlocksTouches && group.BlocksTouches);

    /// <summary>Combines the enabled groups on one object into this state.</summary>
    public UiGroupState Under(SceneObject node)
    {
        var state = this;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ControlGroup { Enabled: true, IsDestroyed: false } group)
            {
                state = state.Under(group);
            }
        }

        return state;
    }

    /// <summary>The state of one object, found by walking up to its canvas.</summary>
    public static UiGroupState Of(SceneObject node)
    {
        var path = new List<SceneObject>();
        for (var at = node; at != null; at = at.Parent)
        {
            path.Add(at);
            if (at.GetComponent<Canvas>() != null)
            {
                break;
            }
        }

        var state = Open;
        for (var i = path.Count - 1; i >= 0; i--)
        {
            state = state.Under(path[i]);
        }

        return state;
    }
}
