using System.Numerics;

namespace CarPark.Engine.Vehicles;

/// <summary>Small pieces of maths the vehicle cameras share: look rotations, headings and frame-rate independent damping.</summary>
public static class CameraMath
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    /// <summary>
    /// The rotation that turns the object's forward (+Z) along <paramref name="forward"/> with its
    /// up as close to <paramref name="up"/> as it can be. Looking straight along the up hint
    /// falls back to the world's forward as the hint, so the result is always a rotation.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var z = Vector3.Normalize(forward);

        // Local +X is the object's left: up × forward in this right-handed frame.
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-10f)
        {
            x = Vector3.Cross(MathF.Abs(z.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX, z);
        }

        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var basis = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>The rotation at <paramref name="from"/> that looks at <paramref name="target"/>, world up.</summary>
    public static Quaternion LookAt(Vector3 from, Vector3 target) => LookRotation(target - from, Vector3.UnitY);

    /// <summary>
    /// Heading of a rotation's forward seen from above, in degrees (0 along +Z, 90 along +X);
    /// <paramref name="fallback"/> when the forward points straight up or down.
    /// </summary>
    public static float Heading(Quaternion rotation, float fallback = 0f)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return HeadingOf(forward, fallback);
    }

    /// <summary>Heading of a direction seen from above, in degrees; <paramref name="fallback"/> when it is (nearly) vertical.</summary>
    public static float HeadingOf(Vector3 direction, float fallback = 0f)
    {
        var flat = new Vector2(direction.X, direction.Z);
        return flat.LengthSquared() < 1e-8f ? fallback : MathF.Atan2(flat.X, flat.Y) * RadToDeg;
    }

    /// <summary>The unit direction along the ground of a heading in degrees.</summary>
    public static Vector3 HeadingDirection(float headingDegrees)
    {
        var radians = headingDegrees * DegToRad;
        return new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
    }

    /// <summary>
    /// Share of the remaining gap to close this frame so that a value approaches its target at
    /// <paramref name="rate"/> per second whatever the frame time: 1 − e^(−rate·dt).
    /// </summary>
    public static float DampFactor(float rate, float deltaTime) =>
        rate <= 0f || deltaTime <= 0f ? 0f : 1f - MathF.Exp(-rate * deltaTime);

    public static float Damp(float current, float target, float rate, float deltaTime) =>
        current + ((target - current) * DampFactor(rate, deltaTime));

    public static Vector3 Damp(Vector3 current, Vector3 target, float rate, float deltaTime) =>
        current + ((target - current) * DampFactor(rate, deltaTime));

    /// <summary>Damps an angle in degrees the short way round.</summary>
    public static float DampAngle(float current, float target, float rate, float deltaTime) =>
        current + (DeltaAngle(current, target) * DampFactor(rate, deltaTime));

    /// <summary>The signed shortest turn from <paramref name="from"/> to <paramref name="to"/>, in degrees (−180..180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        var delta = (to - from) % 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta <= -180f)
        {
            delta += 360f;
        }

        return delta;
    }
}
