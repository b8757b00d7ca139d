namespace CarPark.Engine.Scenes;

/// <summary>
/// Delivers contact and trigger events to the components of the object whose collider was
/// touched, and also to the object holding its body when that is a different object (a
/// collider on a child of the body). Components of inactive or destroyed objects hear nothing;
/// a disabled component still hears them, so it can enable itself in response.
/// </summary>
public static class ContactDispatch
{
    // The components of a target are copied before their hooks run, since a hook may add or remove
    // components; the copies are reused, one for each level of hooks that set off more events.
    [ThreadStatic]
    private static Stack<List<Component>>? spareLists;

    public static void TriggerEnter(SceneObject collider, SceneObject? body, ContactInfo other) =>
        Deliver(collider, body, Hook.TriggerEnter, other);

    public static void TriggerExit(SceneObject collider, SceneObject? body, ContactInfo other) =>
        Deliver(collider, body, Hook.TriggerExit, other);

    public static void ContactBegin(SceneObject collider, SceneObject? body, ContactInfo other) =>
        Deliver(collider, body, Hook.ContactBegin, other);

    public static void ContactEnd(SceneObject collider, SceneObject? body, ContactInfo other) =>
        Deliver(collider, body, Hook.ContactEnd, other);

    private static void Deliver(SceneObject collider, SceneObject? body, Hook kind, ContactInfo other)
    {
        DeliverTo(collider, kind, other);
        if (body != null && body != collider)
        {
            DeliverTo(body, kind, other);
        }
    }

    private static void DeliverTo(SceneObject target, Hook kind, ContactInfo other)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }

        var spare = spareLists ??= new Stack<List<Component>>();
        var components = spare.Count > 0 ? spare.Pop() : [];
        components.AddRange(target.Components);
        try
        {
            foreach (var component in components)
            {
                if (!component.IsAwake || component.IsDestroyed)
                {
                    continue;
                }

                switch (kind)
                {
                    case Hook.TriggerEnter when component is ITriggerHandler handler:
                        handler.OnTriggerEnter(other);
                        break;
                    case Hook.TriggerExit when component is ITriggerHandler handler:
                        handler.OnTriggerExit(other);
                        break;
                    case Hook.ContactBegin when component is IContactHandler handler:
                        handler.OnContactBegin(other);
                        break;
                    case Hook.ContactEnd when component is IContactHandler handler:
                        handler.OnContactEnd(other);
                        break;
                }
            }
        }
        finally
        {
            components.Clear();
            spare.Push(components);
        }
    }

    private enum Hook
    {
        TriggerEnter,
        TriggerExit,
        ContactBegin,
        ContactEnd,
    }
}
