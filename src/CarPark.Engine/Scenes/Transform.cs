using System.Numerics;

namespace CarPark.Engine.Scenes;

/// <summary>
/// Placement of a scene object relative to its parent. Right-handed, Y up, forward is +Z;
/// so right is -X and a positive turn about Y turns towards the left seen from above.
/// Euler angles are in degrees and applied Z, then X, then Y (roll, pitch, yaw).
/// </summary>
public sealed class Transform
{
    private const int MatrixCached = 1;
    private const int PositionCached = 2;
    private const int RotationCached = 4;
    private const int ScaleCached = 8;

    private readonly SceneObject owner;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // World values worked out from the locals and the parent's, kept until something up the tree
    // changes; each computed exactly as it would be afresh, so a cached read equals an uncached one.
    private int cached;
    private Matrix4x4 localToWorld;
    private Vector3 position;
    private Quaternion rotation;
    private Vector3 lossyScale;
    private List<ITransformWatcher>? watchers;

    internal Transform(SceneObject owner) => this.owner = owner;

    public SceneObject SceneObject => owner;

    public Transform? Parent => owner.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Changed(TransformChange.Moved);
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            Changed(TransformChange.Moved);
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Changed(TransformChange.Reshaped);
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>Local to world matrix (scale, then rotation, then translation, then the parent's).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if ((cached & MatrixCached) == 0)
            {
                var local = Matrix4x4.CreateScale(localScale)
                    * Matrix4x4.CreateFromQuaternion(localRotation)
                    * Matrix4x4.CreateTranslation(localPosition);
                localToWorld = Parent is { } parent ? local * parent.LocalToWorld : local;
                cached |= MatrixCached;
            }

            return localToWorld;
        }
    }

    public Vector3 Position
    {
        get
        {
            if (Parent is not { } parent)
            {
                return localPosition;
            }

            if ((cached & PositionCached) == 0)
            {
                position = Vector3.Transform(localPosition, parent.LocalToWorld);
                cached |= PositionCached;
            }

            return position;
        }

        set
        {
            localPosition = LocalPositionFor(value);
            Changed(TransformChange.Moved);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent is not { } parent)
            {
                return localRotation;
            }

            if ((cached & RotationCached) == 0)
            {
                rotation = Quaternion.Normalize(parent.Rotation * localRotation);
                cached |= RotationCached;
            }

            return rotation;
        }

        set => LocalRotation = LocalRotationFor(value);
    }

    public Vector3 WorldEulerAngles
    {
        get => Scenes.EulerAngles.FromQuaternion(Rotation);
        set => Rotation = Scenes.EulerAngles.ToQuaternion(value);
    }

    /// <summary>Product of the scales up the hierarchy (exact when no parent is rotated against a non-uniform scale).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (Parent is not { } parent)
            {
                return localScale;
            }

            if ((cached & ScaleCached) == 0)
            {
                lossyScale = localScale * parent.LossyScale;
                cached |= ScaleCached;
            }

            return lossyScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(-Vector3.UnitX, Rotation);

    /// <summary>Turns by <paramref name="degrees"/> about an axis of the object's own frame.</summary>
    public void RotateLocal(Vector3 localAxis, float degrees) =>
        LocalRotation = localRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(localAxis), degrees * (MathF.PI / 180f));

    /// <summary>Turns by <paramref name="degrees"/> about a world axis.</summary>
    public void RotateWorld(Vector3 worldAxis, float degrees) =>
        Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(worldAxis), degrees * (MathF.PI / 180f)) * Rotation;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(LocalToWorld, out var inverse) ? Vector3.Transform(world, inverse) : world;

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) => SetWorldPose(position, rotation, TransformChange.Moved);

    /// <summary>Sets world position and rotation together; <paramref name="change"/> says who did (a simulated body, or anyone).</summary>
    internal void SetWorldPose(Vector3 position, Quaternion rotation, TransformChange change)
    {
        localPosition = LocalPositionFor(position);
        localRotation = Quaternion.Normalize(LocalRotationFor(rotation));
        Changed(change);
    }

    /// <summary>The parent changed: every world value below here is to be worked out again.</summary>
    internal void ParentChanged() => Changed(TransformChange.Reshaped);

    internal void AddWatcher(ITransformWatcher watcher) => (watchers ??= []).Add(watcher);

    internal void RemoveWatcher(ITransformWatcher watcher) => watchers?.Remove(watcher);

    private Vector3 LocalPositionFor(Vector3 world) =>
        Parent is { } parent && Matrix4x4.Invert(parent.LocalToWorld, out var inverse) ? Vector3.Transform(world, inverse) : world;

    private Quaternion LocalRotationFor(Quaternion world) =>
        Parent is { } parent ? Quaternion.Inverse(parent.Rotation) * world : world;

    /// <summary>Drops the cached world values of this transform and everything below it, and tells whoever watches them.</summary>
    private void Changed(TransformChange change)
    {
        cached = 0;
        if (watchers != null)
        {
            foreach (var watcher in watchers)
            {
                watcher.TransformChanged(change);
            }
        }

        var children = owner.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Transform.Changed(change);
        }
    }
}
