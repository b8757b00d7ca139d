using CarPark.Engine.Scenes;
using Jitter2.Dynamics;

namespace CarPark.Engine.Physics;

// Contacts and triggers: Jitter2's arbiters followed through the step, then each event handed to both sides.
public sealed partial class PhysicsWorld
{
    private readonly List<(bool Began, ArbiterKey Key)> arbiterChanges = [];
    private readonly List<PhysicsEvent> events = [];

    // The step's events as they are handed out: a handler's own changes wait for the next step.
    private readonly List<PhysicsEvent> delivering = [];
    private readonly ContactTracker contacts = new();
    private readonly TriggerTracker triggers = new();

    private void Listen(BodyLink link)
    {
        var body = link.Body;

        // Both bodies of an arbiter raise the event; count it on its first body only.
        body.BeginCollide += arbiter =>
        {
            if (arbiter.Body1 == body)
            {
                arbiterChanges.Add((true, arbiter.Handle.Data.Key));
            }
        };
        body.EndCollide += arbiter =>
        {
            if (arbiter.Body1 == body)
            {
                arbiterChanges.Add((false, arbiter.Handle.Data.Key));
            }
        };
    }

    private void TrackContacts()
    {
        foreach (var (began, key) in arbiterChanges)
        {
            if (!began)
            {
                contacts.ArbiterEnded(key);
            }
            else if (shapesById.TryGetValue(key.Key1, out var a) && shapesById.TryGetValue(key.Key2, out var b))
            {
                contacts.ArbiterBegan(key, a.Collider, b.Collider);
            }
        }

        arbiterChanges.Clear();
        contacts.EndStep(events);
    }

    /// <summary>Hands the step's events to both sides, each hearing about the other collider and its body.</summary>
    private void Deliver()
    {
        if (events.Count == 0)
        {
            return;
        }

        delivering.Clear();
        delivering.AddRange(events);
        events.Clear();
        foreach (var (kind, pair) in delivering)
        {
            var first = Side(pair.First);
            var second = Side(pair.Second);
            DeliverTo(kind, first, second);
            DeliverTo(kind, second, first);
        }
    }

    private static (SceneObject Collider, SceneObject? Body, ContactInfo Info) Side(Collider collider)
    {
        var body = (collider.Link?.Owner ?? collider.AttachedRigidBody)?.SceneObject;
        return (collider.SceneObject, body, new ContactInfo(collider.SceneObject, body));
    }

    private static void DeliverTo(
        PhysicsEventKind kind,
        (SceneObject Collider, SceneObject? Body, ContactInfo Info) self,
        (SceneObject Collider, SceneObject? Body, ContactInfo Info) other)
    {
        switch (kind)
        {
            case PhysicsEventKind.ContactBegin:
                ContactDispatch.ContactBegin(self.Collider, self.Body, other.Info);
                break;
            case PhysicsEventKind.ContactEnd:
                ContactDispatch.ContactEnd(self.Collider, self.Body, other.Info);
                break;
            case PhysicsEventKind.TriggerEnter:
                ContactDispatch.TriggerEnter(self.Collider, self.Body, other.Info);
                break;
            case PhysicsEventKind.TriggerExit:
                ContactDispatch.TriggerExit(self.Collider, self.Body, other.Info);
                break;
        }
    }
}
