namespace CarPark.Engine.Vehicles;

/// <summary>
/// One wheel over one physics step: its spin under drive, brake and road torques, and the tyre
/// forces that result. The body's velocity is held for the step while the wheel, which is far
/// lighter, is solved in small implicit substeps, so a stiff tyre stays stable at 50 steps a second.
/// </summary>
public static class WheelDynamics
{
    public const int Substeps = 10;

    /// <summary>Below this speed (m/s) slips are measured against it, so they stay finite at a standstill.</summary>
    public const float LowSpeed = 1f;

    /// <param name="tyre">The tyre's grip and stiffness.</param>
    /// <param name="radius">Wheel radius, m.</param>
    /// <param name="inertia">Wheel inertia, kg·m².</param>
    /// <param name="angularVelocity">Spin in rad/s, positive rolling forwards; advanced by the step.</param>
    /// <param name="driveTorque">Engine torque at this wheel, N·m, positive forwards.</param>
    /// <param name="brakeTorque">Torque resisting the spin either way (brakes, rolling resistance, engine braking), N·m, 0 or more.</param>
    /// <param name="forwardSpeed">Contact patch speed along the wheel's heading over the ground, m/s.</param>
    /// <param name="sideSpeed">Contact patch speed along the wheel's right, m/s.</param>
    /// <param name="load">Force pressing the tyre on the ground, N; 0 in the air.</param>
    /// <param name="lateralGripFactor">Share of cornering stiffness left (below 1 for a locked rear under the handbrake).</param>
    /// <param name="effectiveMass">The share of the vehicle's mass this wheel moves, kg; caps the sideways force, and a locked wheel's, so no step overshoots.</param>
    /// <param name="deltaTime">Step length, s.</param>
    public static TyreStep Step(
        TyreModel tyre,
        float radius,
        float inertia,
        ref float angularVelocity,
        float driveTorque,
        float brakeTorque,
        float forwardSpeed,
        float sideSpeed,
        float load,
        float lateralGripFactor,
        float effectiveMass,
        float deltaTime)
    {
        if (!(deltaTime > 0))
        {
            return default;
        }

        brakeTorque = MathF.Max(brakeTorque, 0f);
        if (!(load > 0))
        {
            angularVelocity = Coulomb(angularVelocity + (driveTorque * deltaTime / inertia), brakeTorque * deltaTime / inertia);
            return default;
        }

        var reference = MathF.Max(MathF.Abs(forwardSpeed), LowSpeed);
        var slipAngle = MathF.Atan2(sideSpeed, reference);
        var lateralDemand = -tyre.LateralStiffness * load * slipAngle * lateralGripFactor;
        lateralDemand = ClampMagnitude(lateralDemand, effectiveMass * MathF.Abs(sideSpeed) / deltaTime);

        // Traction per m/s of slip speed in the linear part of the curve.
        var stiffness = tyre.LongitudinalStiffness * load / reference;
        var h = deltaTime / Substeps;
        var omega = angularVelocity;
        var sumLongitudinal = 0f;
        var sumLateral = 0f;
        for (var i = 0; i < Substeps; i++)
        {
            var next = Implicit(omega, h, inertia, radius, stiffness, driveTorque, brakeTorque, forwardSpeed);
            var longitudinal = stiffness * ((next * radius) - forwardSpeed);
            var demand = new System.Numerics.Vector2(longitudinal, lateralDemand);
            var force = tyre.Saturate(demand, load);
            if (force != demand)
            {
                // Past the peak the patch force is fixed, so the wheel simply feels it.
                longitudinal = force.X;
                next = Coulomb(omega + ((driveTorque - (radius * longitudinal)) * h / inertia), brakeTorque * h / inertia);
            }

            omega = next;
            sumLongitudinal += longitudinal;
            sumLateral += force.Y;
        }

        angularVelocity = omega;
        var slipSpeed = (omega * radius) - forwardSpeed;
        var traction = sumLongitudinal / Substeps;
        if (omega == 0f)
        {
            // A locked wheel's grip acts on the body alone, stiffly: never let it push the body past rest in one step.
            traction = ClampMagnitude(traction, effectiveMass * MathF.Abs(slipSpeed) / deltaTime);
        }

        return new TyreStep(traction, sumLateral / Substeps, slipSpeed / reference, slipAngle);
    }

    /// <summary>
    /// Backward-Euler spin update with the tyre in its linear range, the brake acting as dry
    /// friction: a wheel it can hold stays locked instead of flickering round zero.
    /// </summary>
    private static float Implicit(float omega, float h, float inertia, float radius, float stiffness, float drive, float brake, float speed)
    {
        // Torque that would turn the wheel from rest: the engine's and the road's.
        var atRest = drive + (radius * stiffness * speed);
        var direction = omega != 0 ? MathF.Sign(omega) : MathF.Sign(atRest);
        var next = Solve(omega, direction);
        if (omega == 0 || MathF.Sign(next) != MathF.Sign(omega))
        {
            if (MathF.Abs(atRest) <= brake)
            {
                return 0f;
            }

            next = Solve(omega, MathF.Sign(atRest));
        }

        return next;

        float Solve(float from, float brakeDirection) =>
            ((inertia * from / h) + drive - (brake * brakeDirection) + (radius * stiffness * speed))
            / ((inertia / h) + (radius * radius * stiffness));
    }

    /// <summary>Slows a spin by <paramref name="decrease"/> without reversing it.</summary>
    private static float Coulomb(float omega, float decrease) =>
        MathF.Abs(omega) <= decrease ? 0f : omega - (MathF.Sign(omega) * decrease);

    private static float ClampMagnitude(float value, float limit) => Math.Clamp(value, -limit, limit);
}
