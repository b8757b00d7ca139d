/*
 * Checks who hears trigger and contact events when they are dispatched by hand, with no physics
 * contact needed. Each test loads a scene so that its objects are live, then passes a collider
 * object, an optional body object and the other side's details to the dispatcher. Listener
 * components write down what they hear, and the tests compare those lists.
 */
using CarPark.Engine.Scenes;
using CarPark.Testing;

namespace CarPark.Engine.Tests.Scenes;

public sealed class ContactDispatchTests
{
    [Fact]
    public void Events_reach_the_collider_object_and_the_body_object_once_each()
    {
        var host = new HeadlessHost();
        var body = new SceneObject("body");
        var collider = body.AddChild(new SceneObject("collider") { Tag = "Player" });
        var onBody = body.AddComponent(new Listener());
        var onCollider = collider.AddComponent(new Listener());
        // Being disabled does not stop a component from hearing events; an inactive object does,
        // as the last part of the test shows.
        var disabled = collider.AddComponent(new Listener { Enabled = false });
        host.Runtime.Scenes.Register("S", plan => plan.Step(() => plan.Scene.Add(body)));
        host.Runtime.Scenes.LoadScene("S");
        // The load takes effect at the end of a frame, so the objects must be given frames to go
        // live before anything is dispatched.
        host.Steps(2);

        var other = new ContactInfo(new SceneObject("zone") { Tag = "Death" }, null);
        ContactDispatch.TriggerEnter(collider, body, other);
        // The body object is passed as both collider and body, yet its listener must hear the
        // event once.
        ContactDispatch.ContactBegin(body, body, other);

        Assert.Equal(["enter Death", "begin Death"], onBody.Heard);
        Assert.Equal(["enter Death"], onCollider.Heard);
        Assert.Equal(["enter Death"], disabled.Heard);

        collider.SetActive(false);
        ContactDispatch.TriggerExit(collider, body, other);
        Assert.Equal(["enter Death"], onCollider.Heard);
        Assert.Equal("exit Death", onBody.Heard[^1]);
    }

    [Fact]
    public void A_handler_that_adds_components_or_sets_off_another_event_changes_only_later_deliveries()
    {
        var host = new HeadlessHost();
        var gate = new SceneObject("gate");
        var lamp = new SceneObject("lamp");
        var onLamp = lamp.AddComponent(new Listener());
        var onGate = gate.AddComponent(new Listener());
        var added = new Listener();
        var other = new ContactInfo(new SceneObject("car") { Tag = "Player" }, null);
        // Runs in the middle of the gate's delivery. It clears itself first so it acts once, then
        // adds a listener to the object being served and starts a second dispatch inside the
        // first.
        onGate.OnEnter = () =>
        {
            onGate.OnEnter = null;
            gate.AddComponent(added);
            ContactDispatch.ContactBegin(lamp, null, other);
        };
        // Added behind onGate, so its turn comes after the handler has changed the component list
        // and run the nested event.
        var after = gate.AddComponent(new Listener());
        host.Runtime.Scenes.Register("S", plan => plan.Step(() =>
        {
            plan.Scene.Add(gate);
            plan.Scene.Add(lamp);
        }));
        host.Runtime.Scenes.LoadScene("S");
        host.Steps(2);

        ContactDispatch.TriggerEnter(gate, null, other);
        Assert.Equal(["enter Player"], after.Heard); // the rest of the gate still hears the event under way
        Assert.Empty(added.Heard);
        Assert.Equal(["begin Player"], onLamp.Heard);

        // A new event does reach the listener that was added during the previous one.
        ContactDispatch.TriggerExit(gate, null, other);
        Assert.Equal(["exit Player"], added.Heard);
        Assert.Equal(["enter Player", "exit Player"], after.Heard);
    }

    private sealed class Listener : Component, ITriggerHandler, IContactHandler
    {
        public List<string> Heard { get; } = [];

        public Action? OnEnter { get; set; }

        public void OnTriggerEnter(ContactInfo other)
        {
            // Records before calling the hook, so this entry precedes whatever the hook sets off.
            Heard.Add($"enter {other.Tag}");
            OnEnter?.Invoke();
        }

        public void OnTriggerExit(ContactInfo other) => Heard.Add($"exit {other.Tag}");

        public void OnContactBegin(ContactInfo other) => Heard.Add($"begin {other.Tag}");

        public void OnContactEnd(ContactInfo other) => Heard.Add($"end {other.Tag}");
    }
}
