using System.Numerics;
using CarPark.Engine.Vehicles;

namespace CarPark.Benchmarks;

/// <summary>
/// One physics step of the game: the controls its vehicle drove with, whether it stood parked,
/// where its centre of mass ended up, and the static colliders that tweens had moved for the step.
/// </summary>
public readonly record struct PhysicsStepRecord(VehicleInput Controls, bool Parked, Vector3 CentreOfMass, IReadOnlyList<PhysicsStaticPose> StaticMoves);
