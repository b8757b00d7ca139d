using CarPark.Engine.Scenes;
using CarPark.Play;

namespace CarPark.Obstacles;

/// <summary>
/// A deadly moving obstacle: the first time the vehicle's body touches it, it leaves a burst where the
/// vehicle is, stops dead, takes the driving controls away, reveals the failure panel and, two real
/// seconds later, has the HUD end the attempt as a crash. Later contacts do nothing.
/// </summary>
/// <typeparam name="TMotion">The motion this obstacle moves with, which the contact stops.</typeparam>
public abstract class ObstacleCrash<TMotion> : Component, IContactHandler
    where TMotion : TweenMotion
{
    /// <summary>Real seconds from the contact to the hand-over.</summary>
    public const float HandOverSeconds = 2f;

    /// <summary>The burst left where the vehicle was hit.</summary>
    public Template? Effect;

    /// <summary>Set once the contact has fired: the obstacle is spent for the rest of the scene.</summary>
    public bool Hardleshit;

    /// <summary>The delayed step: the HUD ends the attempt as a crash on its next frame.</summary>
    public void GameOver()
    {
        if (UIManager.instance is { } ui)
        {
            ui.gameOver = true;
        }
    }

    void IContactHandler.OnContactBegin(ContactInfo other)
    {
        if (Hardleshit || other.Body is not { Tag: Tags.ParentPlayer } vehicle)
        {
            return;
        }

        // Each step needs what the one before it had; a missing piece ends the contact there.
        if (Effect == null)
        {
            Missing("no contact effect");
            return;
        }

        Scene!.Instantiate(Effect, vehicle.Transform.Position, vehicle.Transform.Rotation);
        if (GetComponent<TMotion>() is not { } motion)
        {
            Missing($"no {typeof(TMotion).Name}");
            return;
        }

        motion.Enabled = false;
        if (motion.Driver is { IsDestroyed: false } driver)
        {
            driver.Enabled = false;
        }

        Hardleshit = true;
        if (UIManager.instance is not { } ui)
        {
            Missing("no HUD in the scene");
            return;
        }

        DrivingControls.Hide(ui.controls);

        if (ui.gameFailed is not { } panel)
        {
            Missing("no failure panel");
            return;
        }

        Reveal(panel);

        // Owned by the obstacle, so an attempt left within the two seconds takes it along.
        Runtime.Tweens.RealTimeDelayedCall(SceneObject, HandOverSeconds, GameOver);
    }

    void IContactHandler.OnContactEnd(ContactInfo other)
    {
    }

    /// <summary>Brings the failure panel into view.</summary>
    protected abstract void Reveal(SceneObject panel);

    private void Missing(string what) =>
        Runtime.Log.Error($"Deadly obstacle '{SceneObject.Name}' was hit but has {what}; the crash stops there.");
}
