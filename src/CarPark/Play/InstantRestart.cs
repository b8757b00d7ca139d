namespace CarPark.Play;

/// <summary>
/// What the restart key carries across the reload of the play scene: the vehicle the player was
/// driving, which the next showroom confirms at once instead of opening. Only the restart key sets
/// it, so the pause card's and the result screen's restarts open the showroom as ever.
/// </summary>
public static class InstantRestart
{
    /// <summary>The showroom position (from 0) of the vehicle to drive on again; -1 when the next showroom opens as usual.</summary>
    public static int vehicleIndex = -1;

    /// <summary>Reads and clears the carried vehicle, so that only the load it was carried for skips the showroom.</summary>
    public static int? Take()
    {
        var index = vehicleIndex;
        vehicleIndex = -1;
        return index >= 0 ? index : null;
    }

    internal static void Reset() => vehicleIndex = -1;
}
