using System.Numerics;
using CarPark.Engine.Vehicles;

namespace CarPark.Ghosts;

/// <summary>One physics step of a run: the controls the vehicle drove with in it, and where the step left the vehicle.</summary>
public readonly record struct RunStep(VehicleInput Controls, Vector3 Position, Quaternion Rotation);
