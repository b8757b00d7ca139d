namespace CarPark.Engine.Scenes;

/// <summary>
/// Delivers contact and trigger events to the components of the object whose collider was
/// touched, and also to the object holding its body when that is a different object (a
/// collider on a child of the body). Components of inactive or destroyed objects hear nothing;
/// a disabled component still hears them, so it can enable itself in response.
/// </summary>
public static class ContactDispatch
{
    public static void TriggerEnter(SceneObject collider, SceneObject? body, ContactInfo other) =>
        Deliver<ITriggerHandler>(collider, body, h => h.OnTriggerEnter(other));

    public static void TriggerExit(SceneObject collider, SceneObject? body, ContactInfo other) =>
        Deliver<ITriggerHandler>(collider, body, h => h.OnTriggerExit(other));

    public static void ContactBegin(SceneObject collider, SceneObject? body, ContactInfo other) =>
        Deliver<IContactHandler>(collider, body, h => h.OnContactBegin(other));

    public static void ContactEnd(SceneObject collider, SceneObject? body, ContactInfo other) =>
        Deliver<IContactHandler>(collider, body, h => h.OnContactEnd(other));

    private static void Deliver<T>(SceneObject collider, SceneObject? body, Action<T> call)
        where T : class
    {
        DeliverTo(collider, call);
        if (body != null && body != collider)
        {
            DeliverTo(body, call);
        }
    }

    private static void DeliverTo<T>(SceneObject target, Action<T> call)
        where T : class
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }

        foreach (var component in target.Components.ToArray())
        {
            if (component is T handler && component.IsAwake && !component.IsDestroyed)
            {
                call(handler);
            }
        }
    }
}
