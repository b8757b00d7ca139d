using CarPark.Engine.Scenes;
using CarPark.Play;

namespace CarPark.Obstacles;

/// <summary>
/// A deadly zone (water, a pit): three seconds of game time after the vehicle's "Player" collider
/// drives in, the failure panel comes up and the game freezes behind it. Every entry counts again;
/// the vehicle's own reaction to the zone (<see cref="CameraConfigCrash"/>) is what ends the attempt.
/// </summary>
public sealed class DeathHit : Component, ITriggerHandler
{
    /// <summary>Seconds of game time from the entry to the failure panel.</summary>
    public const float FailSeconds = 3f;

    /// <summary>The delayed step: the HUD shows the failure panel and freezes the game.</summary>
    public void Failed() => UIManager.instance?.FailedFunction();

    void ITriggerHandler.OnTriggerEnter(ContactInfo other)
    {
        if (other.Tag == Tags.Player)
        {
            // A named call of this component, so it slows with the game and ends with the scene.
            Invoke(nameof(Failed), Failed, FailSeconds);
        }
    }

    void ITriggerHandler.OnTriggerExit(ContactInfo other)
    {
    }
}
