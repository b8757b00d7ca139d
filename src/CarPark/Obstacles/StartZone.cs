using CarPark.Engine.Scenes;

namespace CarPark.Obstacles;

/// <summary>
/// A trigger the vehicle drives through to start something ahead of it. Only the vehicle's
/// "Player" collider counts: its body ("ParentPlayer") and anything else pass unnoticed.
/// Every qualifying entry starts again, which changes nothing once the obstacle runs.
/// </summary>
public abstract class StartZone : Component, ITriggerHandler
{
    public const string StartLine = "Start";

    void ITriggerHandler.OnTriggerEnter(ContactInfo other)
    {
        if (other.Tag != Tags.Player)
        {
            return;
        }

        Runtime.Log.Info(StartLine);
        Started();
    }

    void ITriggerHandler.OnTriggerExit(ContactInfo other)
    {
    }

    /// <summary>What the zone starts, after its log line.</summary>
    protected virtual void Started()
    {
    }

    /// <summary>Switches on the <typeparamref name="T"/> motion of <paramref name="hurdle"/>; a zone wired to nothing says so in the log.</summary>
    protected void Start<T>(SceneObject? hurdle)
        where T : TweenMotion
    {
        if (hurdle?.GetComponent<T>() is not { } motion)
        {
            Runtime.Log.Error($"Start zone '{SceneObject.Name}' has no obstacle with a {typeof(T).Name} to start.");
            return;
        }

        motion.Enabled = true;
    }
}
