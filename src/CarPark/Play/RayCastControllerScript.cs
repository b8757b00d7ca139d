using System.Numerics;
using CarPark.Engine.Physics;
using CarPark.Engine.Scenes;

namespace CarPark.Play;

/// <summary>
/// The vehicle's parking detector: every frame a ray straight down finds what is under the
/// vehicle. Square over the parking bay it fills the HUD's parking gauge, and a full gauge shows
/// the completion panel and completes the level two real seconds later; over anything else the
/// gauge empties. The same ray tells whether the ground is near, which sets the vehicle's
/// downforce and its roll lock.
/// <para>
/// A jump zone that locks the vehicle's roll and pitch owns the rotation locks until a zone
/// frees them (<see cref="ZoneHoldsConstraints"/>): meanwhile the ray still sets the downforce
/// but leaves the locks alone, or its next frame would undo the zone's.
/// </para>
/// </summary>
public sealed class RayCastControllerScript : Component, IUpdatable
{
    /// <summary>How far below the detector the ground still counts as near.</summary>
    public const float RayLength = 7f;

    /// <summary>The vehicle counts as square to the bay below this many degrees off its heading.</summary>
    public const float SquareAngle = 5f;

    /// <summary>What one qualifying frame adds to the gauge; a full gauge is 1.</summary>
    public const float GaugeStep = 0.01f;

    /// <summary>Real seconds from a full gauge to the level's completion.</summary>
    public const float CompletionDelay = 2f;

    /// <summary>Downforce added for every frame without ground below.</summary>
    public const float AirborneDownforceStep = 30000f;

    public const string BayLogLine = "pARK";

    public static RayCastControllerScript? instance;

    public float angle;
    /// <summary>Passenger count, no part of parking detection; nothing reads or writes it yet.</summary>
    public int currentPassengers;

    /// <summary>Whether this frame's ray found the bay, so <see cref="angle"/> is the angle now.</summary>
    public bool IsOverBay { get; private set; }

    /// <summary>Set by a zone that locks the vehicle's rotation, cleared only by the zone that frees it.</summary>
    public bool ZoneHoldsConstraints { get; set; }

    /// <summary>The HUD of the scene being played; none in a scene without one.</summary>
    private static UIManager? Hud => UIManager.instance is { IsDestroyed: false } hud ? hud : null;

    /// <summary>Tells the HUD that the level is complete.</summary>
    public void GameComplete()
    {
        if (Hud is { } hud)
        {
            hud.endPosition = true;
        }
    }

    void IUpdatable.Update()
    {
        var grip = GetComponentInParent<HandleTyreGrip>();
        var body = GetComponentInParent<RigidBody>();
        var hitSomething = Runtime.Physics.World(Scene!).Raycast(Transform.Position, -Vector3.UnitY, RayLength, out var hit, caster: SceneObject);
        IsOverBay = hitSomething && hit.SceneObject.Tag == Tags.Parking;
        if (hitSomething)
        {
            if (IsOverBay)
            {
                OverBay(hit.SceneObject);
            }
            else
            {
                EmptyGauge();
            }

            if (grip != null)
            {
                grip.downforce = HandleTyreGrip.GroundDownforce;
            }

            if (body != null && !ZoneHoldsConstraints)
            {
                body.Constraints = RigidBodyConstraints.None;
            }
        }
        else
        {
            if (grip != null)
            {
                grip.downforce += AirborneDownforceStep;
            }

            if (body != null && !ZoneHoldsConstraints)
            {
                body.Constraints = RigidBodyConstraints.FreezeRotationZ;
            }
        }
    }

    protected override void Awake() => instance = this;

    /// <summary>
    /// The angle between two directions in degrees, 0 to 180, to a thousandth of a degree. The
    /// float directions carry a few hundred-thousandths of a degree of rounding, so without the
    /// rounding a heading set at exactly the limit would mostly read a hair under it.
    /// </summary>
    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        double ax = a.X, ay = a.Y, az = a.Z, bx = b.X, by = b.Y, bz = b.Z;
        var cx = (ay * bz) - (az * by);
        var cy = (az * bx) - (ax * bz);
        var cz = (ax * by) - (ay * bx);
        var cross = Math.Sqrt((cx * cx) + (cy * cy) + (cz * cz));
        var dot = (ax * bx) + (ay * by) + (az * bz);
        var degrees = Math.Atan2(cross, dot) * (180d / Math.PI);
        return (float)Math.Round(degrees, 3);
    }

    private void OverBay(SceneObject bay)
    {
        Runtime.Log.Info(BayLogLine);
        angle = AngleBetween(bay.Transform.Forward, Transform.Forward);
        if (angle >= SquareAngle || GlobalScript.Park || Hud is not { parkignImage: { } gauge } hud)
        {
            return;
        }

        gauge.SceneObject.SetActive(true);
        gauge.FillAmount += GaugeStep;
        if (gauge.FillAmount == 1f)
        {
            if (LevelScore.instance is { IsDestroyed: false } score && score.Scene == Scene)
            {
                score.GaugeFull();
            }

            gauge.SceneObject.SetActive(false);
            hud.gameComplete?.SetActive(true);

            // Owned by the HUD's object, so a completion still pending when the scene is left
            // goes with that scene and never reaches the next attempt's HUD.
            Runtime.Tweens.RealTimeDelayedCall(hud.SceneObject, CompletionDelay, GameComplete);
        }
    }

    private static void EmptyGauge()
    {
        if (Hud is { parkignImage: { } gauge })
        {
            gauge.SceneObject.SetActive(false);
            gauge.FillAmount = 0f;
        }
    }
}
