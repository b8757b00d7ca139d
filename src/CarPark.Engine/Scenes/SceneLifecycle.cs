using CarPark.Engine.Collections;

namespace CarPark.Engine.Scenes;

/// <summary>
/// Runs the component lifecycle of one scene: creation, enabling, starting, the per-frame
/// lists and deferred destruction. Structural removals are applied at one point, the end of
/// the frame; until then a destroyed object is still there and still answers lookups.
/// </summary>
internal sealed class SceneLifecycle(Scene scene)
{
    // Tickets order starts across scenes too, for components handed over with objects kept across loads.
    private static long startTickets;

    // Sets rather than lists: a scene of many thousand components adds and removes them one at a
    // time, and a list's search on each would make building and tearing down quadratic.
    private readonly OrderedSet<IFixedUpdatable> fixedUpdatables = new();
    private readonly OrderedSet<IUpdatable> updatables = new();
    private readonly OrderedSet<ILateUpdatable> lateUpdatables = new();

    // Only components that are enabled on an active object and not yet started: one switched off
    // before its start leaves, and comes back when it is enabled again, so a scene of hidden objects
    // costs the frame nothing. Starts still run in the order the components were first enabled.
    private readonly OrderedSet<Component> pendingStart = new();
    private readonly OrderedSet<SceneObject> pendingDestroyObjects = new();
    private readonly OrderedSet<Component> pendingDestroyComponents = new();
    private readonly OrderedSet<Component> awakeComponents = new();

    // Reused snapshot buffers, so components added or removed mid-iteration don't disturb it.
    private readonly List<IFixedUpdatable> fixedSnapshot = [];
    private readonly List<IUpdatable> updateSnapshot = [];
    private readonly List<ILateUpdatable> lateSnapshot = [];
    private readonly List<Component> startSnapshot = [];
    private readonly Stack<List<Component>> spareComponentLists = new();
    private readonly Stack<List<SceneObject>> spareNodeLists = new();
    private long newestPendingTicket;
    private bool pendingOutOfOrder;

    public IReadOnlyCollection<Component> AwakeComponents => awakeComponents;

    /// <summary>Makes the scene live: creates and enables every active object's components, roots in order.</summary>
    public void Activate()
    {
        scene.IsLive = true;
        foreach (var root in scene.Roots.ToArray())
        {
            ActivateTree(root);
        }
    }

    public void OnAttached(SceneObject node)
    {
        if (scene.IsLive && node.ActiveInHierarchy)
        {
            ActivateTree(node);
        }
    }

    public void OnActiveChanged(SceneObject node, bool nowActive)
    {
        if (!scene.IsLive)
        {
            return;
        }

        if (nowActive)
        {
            ActivateTree(node);
        }
        else
        {
            DeactivateTree(node);
        }
    }

    public void OnComponentAdded(Component component)
    {
        if (scene.IsLive && component.SceneObject.ActiveInHierarchy)
        {
            AwakeAndEnable(component);
        }
    }

    public void OnComponentEnabledChanged(Component component)
    {
        if (!scene.IsLive || !component.IsAwake || component.IsDestroyed || !component.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (component.Enabled)
        {
            Enable(component);
        }
        else
        {
            Disable(component);
        }
    }

    /// <summary>Starts every component that is due and able to start; the rest stay pending.</summary>
    public void RunPendingStarts()
    {
        if (pendingStart.Count == 0)
        {
            return;
        }

        startSnapshot.Clear();
        pendingStart.CopyTo(startSnapshot);
        if (pendingOutOfOrder)
        {
            pendingOutOfOrder = false;
            startSnapshot.Sort(static (a, b) => a.StartTicket.CompareTo(b.StartTicket));
        }

        foreach (var component in startSnapshot)
        {
            if (component.IsDestroyed || component.IsStarted)
            {
                pendingStart.Remove(component);
                continue;
            }

            if (!component.IsActiveAndEnabled)
            {
                // Switched off by an earlier start in this pass; enabling it again puts it back.
                if (!component.EnableCalled)
                {
                    pendingStart.Remove(component);
                }

                continue;
            }

            pendingStart.Remove(component);
            component.IsStarted = true;
            component.Start();
        }
    }

    public void RunFixedUpdate()
    {
        fixedSnapshot.Clear();
        fixedUpdatables.CopyTo(fixedSnapshot);
        foreach (var hook in fixedSnapshot)
        {
            if (IsRunnable((Component)hook))
            {
                hook.FixedUpdate();
            }
        }
    }

    public void RunUpdate()
    {
        updateSnapshot.Clear();
        updatables.CopyTo(updateSnapshot);
        foreach (var hook in updateSnapshot)
        {
            if (IsRunnable((Component)hook))
            {
                hook.Update();
            }
        }
    }

    public void RunLateUpdate()
    {
        lateSnapshot.Clear();
        lateUpdatables.CopyTo(lateSnapshot);
        foreach (var hook in lateSnapshot)
        {
            if (IsRunnable((Component)hook))
            {
                hook.LateUpdate();
            }
        }
    }

    /// <summary>Calls <paramref name="call"/> on every created component of an active object that has the hook.</summary>
    public void Broadcast<T>(Action<T> call)
        where T : class
    {
        foreach (var component in awakeComponents.ToArray())
        {
            if (component is T hook && !component.IsDestroyed && component.SceneObject.ActiveInHierarchy)
            {
                call(hook);
            }
        }
    }

    public void QueueDestroy(SceneObject node)
    {
        if (!node.IsDestroyed)
        {
            pendingDestroyObjects.Add(node);
        }
    }

    public void QueueDestroy(Component component)
    {
        if (!component.IsDestroyed)
        {
            pendingDestroyComponents.Add(component);
        }
    }

    /// <summary>Applies the destructions asked for during the frame.</summary>
    public void FlushDestroyed()
    {
        while (pendingDestroyComponents.Count > 0 || pendingDestroyObjects.Count > 0)
        {
            var components = pendingDestroyComponents.ToArray();
            pendingDestroyComponents.Clear();
            foreach (var component in components)
            {
                DestroyComponent(component);
                component.SceneObject.RemoveComponent(component);
            }

            var objects = pendingDestroyObjects.ToArray();
            pendingDestroyObjects.Clear();
            foreach (var node in objects)
            {
                if (node.IsDestroyed)
                {
                    continue;
                }

                DestroyTree(node);
                node.DetachForDestroy();
            }
        }
    }

    /// <summary>Tears the whole scene down: every object is disabled, then destroyed.</summary>
    public void Unload()
    {
        foreach (var root in scene.Roots.ToArray())
        {
            DeactivateTree(root);
        }

        foreach (var root in scene.Roots.ToArray())
        {
            DestroyTree(root);
        }

        pendingStart.Clear();
        pendingDestroyObjects.Clear();
        pendingDestroyComponents.Clear();
        scene.IsLive = false;
        scene.IsUnloaded = true;
    }

    /// <summary>Hands a root's created components over to another scene's lifecycle (objects kept across loads).</summary>
    public void TransferTree(SceneObject root, SceneLifecycle target)
    {
        foreach (var node in root.SelfAndDescendants())
        {
            foreach (var component in node.Components)
            {
                var wasPending = pendingStart.Contains(component);
                if (awakeComponents.Contains(component))
                {
                    Unregister(component);
                    target.Register(component);
                }

                if (wasPending)
                {
                    target.AddPendingStart(component);
                }
            }
        }
    }

    private static bool IsRunnable(Component component) => component.IsStarted && component.IsActiveAndEnabled;

    private void ActivateTree(SceneObject node)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        var components = CopyOf(node.Components, spareComponentLists);
        foreach (var component in components)
        {
            // A component's hook may deactivate its own object; the rest then wait for the next activation.
            if (!node.ActiveInHierarchy)
            {
                break;
            }

            AwakeAndEnable(component);
        }

        Return(components, spareComponentLists);
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var children = CopyOf(node.Children, spareNodeLists);
        foreach (var child in children)
        {
            if (node.ActiveInHierarchy && child.Parent == node)
            {
                ActivateTree(child);
            }
        }

        Return(children, spareNodeLists);
    }

    /// <summary>
    /// Disables the components of a tree that has just stopped being active. The node itself may
    /// already have its own flag off (it was switched off); below it, a child switched off earlier
    /// was disabled then, and is skipped.
    /// </summary>
    private void DeactivateTree(SceneObject node)
    {
        var components = CopyOf(node.Components, spareComponentLists);
        foreach (var component in components)
        {
            Disable(component);
        }

        Return(components, spareComponentLists);
        var children = CopyOf(node.Children, spareNodeLists);
        foreach (var child in children)
        {
            if (child.ActiveSelf)
            {
                DeactivateTree(child);
            }
        }

        Return(children, spareNodeLists);
    }

    /// <summary>
    /// A copy of a list to walk while hooks change the original, from lists kept for reuse (one per
    /// level of the tree being walked), so switching objects on and off allocates nothing.
    /// </summary>
    private static List<T> CopyOf<T>(IReadOnlyList<T> items, Stack<List<T>> spare)
    {
        var copy = spare.Count > 0 ? spare.Pop() : [];
        for (var i = 0; i < items.Count; i++)
        {
            copy.Add(items[i]);
        }

        return copy;
    }

    private static void Return<T>(List<T> copy, Stack<List<T>> spare)
    {
        copy.Clear();
        spare.Push(copy);
    }

    private void AwakeAndEnable(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        // An earlier hook on the same tree may have moved it to another scene (kept across loads):
        // the component then belongs to that scene's lifecycle, not to the one activating the tree.
        if (component.SceneObject.Scene is { } owner && owner.Lifecycle != this)
        {
            owner.Lifecycle.AwakeAndEnable(component);
            return;
        }

        if (!component.IsAwake)
        {
            component.IsAwake = true;
            Register(component);
            component.Awake();
        }

        if (component.Enabled && component.SceneObject.ActiveInHierarchy && !component.IsDestroyed)
        {
            Enable(component);
        }
    }

    private void Enable(Component component)
    {
        if (component.EnableCalled)
        {
            return;
        }

        component.EnableCalled = true;
        if (!component.IsStarted)
        {
            AddPendingStart(component);
        }

        component.OnEnable();
    }

    private void Disable(Component component)
    {
        if (!component.EnableCalled)
        {
            return;
        }

        component.EnableCalled = false;
        pendingStart.Remove(component);
        component.OnDisable();
    }

    private void AddPendingStart(Component component)
    {
        if (component.StartTicket == 0)
        {
            component.StartTicket = Interlocked.Increment(ref startTickets);
        }

        if (!pendingStart.Add(component))
        {
            return;
        }

        if (component.StartTicket < newestPendingTicket)
        {
            pendingOutOfOrder = true;
        }
        else
        {
            newestPendingTicket = component.StartTicket;
        }
    }

    private void DestroyTree(SceneObject node)
    {
        foreach (var component in node.Components.ToArray())
        {
            Disable(component);
        }

        foreach (var component in node.Components.ToArray())
        {
            DestroyComponent(component);
        }

        node.IsDestroyed = true;
        foreach (var child in node.Children.ToArray())
        {
            DestroyTree(child);
        }
    }

    private void DestroyComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        Disable(component);
        var wasAwake = component.IsAwake;
        component.IsDestroyed = true;
        Unregister(component);
        if (wasAwake)
        {
            component.OnDestroy();
        }
    }

    private void Register(Component component)
    {
        awakeComponents.Add(component);
        if (component is IFixedUpdatable fixedHook)
        {
            fixedUpdatables.Add(fixedHook);
        }

        if (component is IUpdatable updateHook)
        {
            updatables.Add(updateHook);
        }

        if (component is ILateUpdatable lateHook)
        {
            lateUpdatables.Add(lateHook);
        }
    }

    private void Unregister(Component component)
    {
        awakeComponents.Remove(component);
        pendingStart.Remove(component);
        if (component is IFixedUpdatable fixedHook)
        {
            fixedUpdatables.Remove(fixedHook);
        }

        if (component is IUpdatable updateHook)
        {
            updatables.Remove(updateHook);
        }

        if (component is ILateUpdatable lateHook)
        {
            lateUpdatables.Remove(lateHook);
        }
    }
}
