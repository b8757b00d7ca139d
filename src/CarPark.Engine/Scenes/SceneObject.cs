namespace CarPark.Engine.Scenes;

/// <summary>
/// A node of a scene: name, tag, layer, active flag, an ordered list of children, a
/// <see cref="Transform"/> and components. Built freely while detached; once it belongs to a
/// live scene, activation and attachment run the component lifecycle.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    public SceneObject(string name)
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public int Layer { get; set; }

    public Transform Transform { get; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    internal List<SceneObject> ChildList => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The scene the object belongs to, through its root; null while detached.</summary>
    public Scene? Scene => Root.OwnerScene;

    public SceneObject Root => Parent?.Root ?? this;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && (Parent?.ActiveInHierarchy ?? true);

    public bool IsDestroyed { get; internal set; }

    /// <summary>Set on root objects only: the scene whose root list holds them.</summary>
    internal Scene? OwnerScene { get; set; }

    public void SetActive(bool active)
    {
        if (activeSelf == active)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        activeSelf = active;
        if (wasActive != ActiveInHierarchy)
        {
            Scene?.Lifecycle.OnActiveChanged(this, ActiveInHierarchy);
        }
    }

    /// <summary>Adds a new component; in a live scene an active object creates and enables it at once.</summary>
    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component)
        where T : Component
    {
        component.Attach(this);
        components.Add(component);
        Scene?.Lifecycle.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public IEnumerable<T> GetComponents<T>()
        where T : class => components.Where(c => !c.IsDestroyed).OfType<T>();

    /// <summary>The first match on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var node = this; node != null; node = node.Parent)
        {
            if (node.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Matches on this object and its descendants, depth first in child order.</summary>
    public IReadOnlyList<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        Collect(this, found, includeInactive);
        return found;

        static void Collect(SceneObject node, List<T> into, bool includeInactive)
        {
            if (!includeInactive && !node.activeSelf)
            {
                return;
            }

            into.AddRange(node.GetComponents<T>());
            foreach (var child in node.children)
            {
                Collect(child, into, includeInactive);
            }
        }
    }

    public SceneObject? FindChild(string name) => children.FirstOrDefault(c => c.Name == name);

    /// <summary>Depth-first search of the descendants by name.</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name)
            {
                return child;
            }

            if (child.FindDescendant(name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in children.ToArray())
        {
            foreach (var node in child.SelfAndDescendants())
            {
                yield return node;
            }
        }
    }

    /// <summary>Adds a child at the end of the child list, keeping its local placement.</summary>
    public SceneObject AddChild(SceneObject child)
    {
        child.SetParent(this, keepWorldPlacement: false);
        return child;
    }

    /// <summary>
    /// Moves the object under a new parent (null: to the root of its scene), optionally keeping
    /// its world placement.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent && (parent != null || OwnerScene != null))
        {
            return;
        }

        for (var node = parent; node != null; node = node.Parent)
        {
            if (node == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
            }
        }

        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var scale = Transform.LossyScale;
        var oldScene = Scene;
        var wasActive = ActiveInHierarchy;

        if (Parent != null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            OwnerScene?.RemoveRoot(this);
        }

        Parent = parent;
        if (parent != null)
        {
            parent.children.Add(this);
        }
        else
        {
            oldScene?.AddRootInternal(this);
        }

        Transform.ParentChanged();

        if (keepWorldPlacement)
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
            var parentScale = parent?.Transform.LossyScale ?? System.Numerics.Vector3.One;
            Transform.LocalScale = SafeDivide(scale, parentScale);
        }

        var newScene = Scene;
        if (newScene != oldScene)
        {
            (oldScene ?? newScene)?.Runtime.Physics.NoteSceneChange();
        }

        if (newScene != null && newScene != oldScene)
        {
            newScene.Lifecycle.OnAttached(this);
        }
        else if (newScene != null && wasActive != ActiveInHierarchy)
        {
            newScene.Lifecycle.OnActiveChanged(this, ActiveInHierarchy);
        }
    }

    /// <summary>Destroys the object and its tree at the end of the frame.</summary>
    public void Destroy()
    {
        if (Scene is { } scene)
        {
            scene.Lifecycle.QueueDestroy(this);
        }
        else
        {
            // Never live, so no hook ever ran: just drop it from its tree.
            DetachForDestroy();
            foreach (var node in SelfAndDescendants())
            {
                node.IsDestroyed = true;
            }
        }
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void DetachForDestroy()
    {
        if (Parent != null)
        {
            Parent.children.Remove(this);
            Parent = null;
            Transform.ParentChanged();
        }
        else
        {
            OwnerScene?.RemoveRoot(this);
        }
    }

    public override string ToString() => Name;

    private static System.Numerics.Vector3 SafeDivide(System.Numerics.Vector3 a, System.Numerics.Vector3 b) =>
        new(b.X == 0 ? a.X : a.X / b.X, b.Y == 0 ? a.Y : a.Y / b.Y, b.Z == 0 ? a.Z : a.Z / b.Z);
}
