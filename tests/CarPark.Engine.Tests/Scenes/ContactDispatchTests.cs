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
        var disabled = collider.AddComponent(new Listener { Enabled = false });
        host.Runtime.Scenes.Register("S", plan => plan.Step(() => plan.Scene.Add(body)));
        host.Runtime.Scenes.LoadScene("S");
        host.Steps(2);

        var other = new ContactInfo(new SceneObject("zone") { Tag = "Death" }, null);
        ContactDispatch.TriggerEnter(collider, body, other);
        ContactDispatch.ContactBegin(body, body, other);

        Assert.Equal(["enter Death", "begin Death"], onBody.Heard);
        Assert.Equal(["enter Death"], onCollider.Heard);
        Assert.Equal(["enter Death"], disabled.Heard);

        collider.SetActive(false);
        ContactDispatch.TriggerExit(collider, body, other);
        Assert.Equal(["enter Death"], onCollider.Heard);
        Assert.Equal("exit Death", onBody.Heard[^1]);
    }

    private sealed class Listener : Component, ITriggerHandler, IContactHandler
    {
        public List<string> Heard { get; } = [];

        public void OnTriggerEnter(ContactInfo other) => Heard.Add($"enter {other.Tag}");

        public void OnTriggerExit(ContactInfo other) => Heard.Add($"exit {other.Tag}");

        public void OnContactBegin(ContactInfo other) => Heard.Add($"begin {other.Tag}");

        public void OnContactEnd(ContactInfo other) => Heard.Add($"end {other.Tag}");
    }
}
