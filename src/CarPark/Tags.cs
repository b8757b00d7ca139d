namespace CarPark;

/// <summary>The tags the game's rules look for, in one place.</summary>
public static class Tags
{
    /// <summary>The root of a vehicle, holding its rigid body.</summary>
    public const string ParentPlayer = "ParentPlayer";

    /// <summary>A further collider of a vehicle.</summary>
    public const string Player = "Player";

    /// <summary>A level's parking bay; its forward axis is the heading to park in.</summary>
    public const string Parking = "Parking";

    /// <summary>A deadly zone.</summary>
    public const string Death = "Death";

    /// <summary>A solid surface driven on, such as a jump ramp's slope: running over it is no touch.</summary>
    public const string Ground = "Ground";
}
