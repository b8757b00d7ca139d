using System.Numerics;
using CarPark.Engine.Vehicles;

namespace CarPark.Benchmarks;

/// <summary>One physics step of the game's vehicle: the controls it drove with, whether it stood parked, and where its centre of mass ended up.</summary>
public readonly record struct PhysicsStepRecord(VehicleInput Controls, bool Parked, Vector3 CentreOfMass);
