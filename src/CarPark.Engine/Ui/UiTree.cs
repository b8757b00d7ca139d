using CarPark.Engine.Scenes;

namespace CarPark.Engine.Ui;

/// <summary>
/// Lists a canvas's active objects in drawing order (parents before children, later siblings
/// over earlier ones), with their placement and control-group state. Drawing and pointer
/// routing both read this one list, so what is seen on top is what is hit first.
/// </summary>
public static class UiTree
{
    public static void Collect(Canvas canvas, List<UiElement> into)
    {
        var root = canvas.SceneObject;
        if (!canvas.IsActiveAndEnabled)
        {
            return;
        }

        var group = UiGroupState.Open.Under(root);
        var placement = UiPlacement.Root(canvas.Bounds);
        into.Add(new UiElement(canvas, root, placement.Bounds, placement.Scale, group));
        var children = root.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(canvas, children[i], placement, group, into);
        }
    }

    private static void Visit(Canvas canvas, SceneObject node, UiPlacement parent, UiGroupState parentGroup, List<UiElement> into)
    {
        if (!node.ActiveSelf || node.IsDestroyed || node.GetComponent<Canvas>() is not null)
        {
            // A nested canvas is drawn in its own turn, by its own sort order, and a switched-off
            // one not at all: its parent's canvas must not draw it in its stead.
            return;
        }

        var placement = node.GetComponent<UiRect>() is { } rect ? parent.Child(rect) : parent;
        var group = parentGroup.Under(node);
        into.Add(new UiElement(canvas, node, placement.Bounds, placement.Scale, group));
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(canvas, children[i], placement, group, into);
        }
    }
}
