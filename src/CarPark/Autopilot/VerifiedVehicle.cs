namespace CarPark.Autopilot;

/// <summary>A vehicle a level is proven with: its place in the vehicle file, its name and why it is chosen (default, heaviest, lightest).</summary>
public sealed record VerifiedVehicle(int Index, string Name, string Roles);
