namespace CarPark.Engine.Scenes;

/// <summary>
/// A recipe for an object tree. Each instantiation calls the factory and gets a fresh tree,
/// so nothing is shared between copies and no reflective cloning is needed.
/// </summary>
public sealed class Template(string name, Func<SceneObject> factory)
{
    public string Name { get; } = name;

    public SceneObject Build()
    {
        var root = factory();
        if (root.Parent != null || root.OwnerScene != null)
        {
            throw new InvalidOperationException($"Template '{Name}' returned an object that already belongs to a tree.");
        }

        return root;
    }

    public override string ToString() => Name;
}
