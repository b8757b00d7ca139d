using System.Numerics;
using CarPark.Engine.Hosting;

namespace CarPark.Engine.Scenes;

/// <summary>
/// A named tree of scene objects. A scene is built while not yet live (no hooks run), then
/// activated: from then on objects added to it run the component lifecycle.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(string name, GameRuntime runtime)
    {
        Name = name;
        Runtime = runtime;
        Lifecycle = new SceneLifecycle(this);
    }

    public string Name { get; }

    public GameRuntime Runtime { get; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>True from activation until the scene is unloaded.</summary>
    public bool IsLive { get; internal set; }

    public bool IsUnloaded { get; internal set; }

    internal SceneLifecycle Lifecycle { get; }

    /// <summary>Adds a root object (and its tree) to the scene.</summary>
    public SceneObject Add(SceneObject root)
    {
        if (root.Parent != null || root.OwnerScene != null)
        {
            root.SetParent(null, keepWorldPlacement: true);
            root.OwnerScene?.RemoveRoot(root);
        }

        AddRootInternal(root);
        Lifecycle.OnAttached(root);
        return root;
    }

    /// <summary>Builds a fresh copy of a template, placed at a world position and rotation, under an optional parent.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var instance = template.Build();
        instance.Transform.Position = position;
        instance.Transform.Rotation = rotation;
        if (parent != null)
        {
            // Placement is taken as world placement, so keep it while parenting.
            if (parent.Scene != this)
            {
                throw new InvalidOperationException($"The parent '{parent.Name}' is not in scene '{Name}'.");
            }

            instance.SetParent(parent, keepWorldPlacement: true);
        }
        else
        {
            Add(instance);
        }

        return instance;
    }

    /// <summary>Builds a fresh copy of a template at the placement the template gives it.</summary>
    public SceneObject Instantiate(Template template, SceneObject? parent = null)
    {
        var instance = template.Build();
        if (parent != null)
        {
            instance.SetParent(parent, keepWorldPlacement: false);
        }
        else
        {
            Add(instance);
        }

        return instance;
    }

    /// <summary>The first active object with the tag, depth first through the roots in order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var root in roots)
        {
            if (FindWithTag(root, tag) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first object with the name anywhere in the scene, active or not.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in roots)
        {
            if (root.Name == name)
            {
                return root;
            }

            if (root.FindDescendant(name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public IEnumerable<SceneObject> AllObjects() => roots.ToArray().SelectMany(r => r.SelfAndDescendants());

    public override string ToString() => Name;

    internal void AddRootInternal(SceneObject root)
    {
        root.OwnerScene = this;
        roots.Add(root);
    }

    internal void RemoveRoot(SceneObject root)
    {
        roots.Remove(root);
        root.OwnerScene = null;

        // Wherever it goes, its components' physics follow at the next step.
        Runtime.Physics.NoteSceneChange();
    }

    /// <summary>Depth first, parents before children, without building a list (components look tags up as they start).</summary>
    private static SceneObject? FindWithTag(SceneObject node, string tag)
    {
        if (node.Tag == tag && node.ActiveInHierarchy && !node.IsDestroyed)
        {
            return node;
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (FindWithTag(children[i], tag) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
