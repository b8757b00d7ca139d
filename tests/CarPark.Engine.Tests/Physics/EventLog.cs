using CarPark.Engine.Scenes;

namespace CarPark.Engine.Tests.Physics;

/// <summary>Writes down the contact and trigger events its object hears, as "begin Tag", "enter Tag" and so on.</summary>
internal sealed class EventLog : Component, ITriggerHandler, IContactHandler
{
    public List<string> Heard { get; } = [];

    public int Count(string entry) => Heard.Count(h => h == entry);

    public void OnTriggerEnter(ContactInfo other) => Heard.Add($"enter {other.Tag}");

    public void OnTriggerExit(ContactInfo other) => Heard.Add($"exit {other.Tag}");

    public void OnContactBegin(ContactInfo other) => Heard.Add($"begin {other.Tag}");

    public void OnContactEnd(ContactInfo other) => Heard.Add($"end {other.Tag}");
}
