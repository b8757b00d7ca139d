using System.Numerics;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Vehicles;

/// <summary>
/// Shakes whichever camera is rendering with smooth noise. Registers itself as
/// <see cref="Instance"/> when created (the newest one wins) and clears it when destroyed.
/// <para>
/// Each late frame it offsets the rendering camera's local placement by the sum of the running
/// shakes, and takes that offset back out the next frame before the next one goes on, so
/// nothing builds up. A camera that something else moved in between (a follow that places it
/// afresh every frame) keeps the new placement instead. A vehicle camera on the shaken camera or
/// above it is asked to follow first, so the offset always lands on this frame's follow,
/// whichever late-frame step runs first. Shakes run on real time, so slow motion does not
/// stretch them.
/// </para>
/// </summary>
public sealed class CameraShake : Component, ILateUpdatable
{
    private readonly List<CameraShakeInstance> shakes = [];
    private uint nextSeed = 1;
    private Transform? shaken;
    private Vector3 restPosition;
    private Quaternion restRotation;
    private Vector3 shakenPosition;
    private Quaternion shakenRotation;

    /// <summary>The shake utility of the game, or null while there is none.</summary>
    public static CameraShake? Instance { get; private set; }

    /// <summary>Metres of movement along the camera's own axes (left, up, forward) per unit of magnitude at full strength.</summary>
    public Vector3 PositionInfluence { get; set; } = new(0.25f, 0.25f, 0.25f);

    /// <summary>Degrees of turn (pitch, yaw, roll) per unit of magnitude at full strength.</summary>
    public Vector3 RotationInfluence { get; set; } = new(1.5f, 1.5f, 1.5f);

    /// <summary>The shakes still running.</summary>
    public IReadOnlyList<CameraShakeInstance> Shakes => shakes;

    public bool IsShaking => shakes.Count > 0;

    /// <summary>
    /// Starts one shake: <paramref name="magnitude"/> scales its strength, <paramref name="roughness"/>
    /// its speed; it eases in over <paramref name="fadeIn"/> seconds, then out over
    /// <paramref name="fadeOut"/> seconds, and is gone. Values must be finite and 0 or more.
    /// </summary>
    public CameraShakeInstance ShakeOnce(float magnitude, float roughness, float fadeIn, float fadeOut)
    {
        var shake = new CameraShakeInstance(magnitude, roughness, fadeIn, fadeOut, nextSeed++);
        shakes.Add(shake);
        return shake;
    }

    void ILateUpdatable.LateUpdate()
    {
        var camera = Camera.Current(Runtime);
        if (shaken != null && shaken != camera?.Transform)
        {
            // The view went to another camera: leave the old one as it was before the shake.
            PutBack();
            shaken = null;
        }

        if (shakes.Count == 0 && shaken == null)
        {
            return;
        }

        if (camera != null)
        {
            camera.SceneObject.GetComponentInParent<VehicleCamera>()?.FollowThisFrame();
        }

        PutBack();
        shaken = null;

        var deltaTime = Clock.UnscaledDeltaTime;
        var position = Vector3.Zero;
        var rotation = Vector3.Zero;
        for (var i = shakes.Count - 1; i >= 0; i--)
        {
            var shake = shakes[i];
            shake.Advance(deltaTime);
            if (shake.IsFinished)
            {
                shakes.RemoveAt(i);
                continue;
            }

            var (shakePosition, shakeRotation) = shake.Offset();
            position += shakePosition;
            rotation += shakeRotation;
        }

        if (shakes.Count == 0 || camera == null)
        {
            return;
        }

        Apply(camera.Transform, position * PositionInfluence, rotation * RotationInfluence);
    }

    protected internal override void Awake() => Instance = this;

    protected internal override void OnDisable()
    {
        PutBack();
        shaken = null;
    }

    protected internal override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void Apply(Transform target, Vector3 metres, Vector3 degrees)
    {
        restPosition = target.LocalPosition;
        restRotation = target.LocalRotation;
        target.LocalPosition = restPosition + Vector3.Transform(metres, restRotation);
        target.LocalRotation = restRotation * EulerAngles.ToQuaternion(degrees);

        // Read back, so the next frame can tell whether anything else has moved it since.
        shakenPosition = target.LocalPosition;
        shakenRotation = target.LocalRotation;
        shaken = target;
    }

    /// <summary>Takes the last offset out of whatever part of the placement nothing else has changed since.</summary>
    private void PutBack()
    {
        if (shaken is not { } target)
        {
            return;
        }

        if (target.LocalPosition == shakenPosition)
        {
            target.LocalPosition = restPosition;
        }

        if (target.LocalRotation == shakenRotation)
        {
            target.LocalRotation = restRotation;
        }
    }
}
