namespace CarPark.Play;

/// <summary>
/// The stars of a completed level: one for parking, one for parking within the level's par time,
/// one for parking without touching anything but the ground.
/// </summary>
public readonly record struct StarRating(bool WithinPar, bool Clean)
{
    public const int Most = 3;

    /// <summary>The stars this rating is worth, 1 to 3.</summary>
    public int Stars => 1 + (WithinPar ? 1 : 0) + (Clean ? 1 : 0);

    /// <summary>The rating of a run of <paramref name="milliseconds"/> with <paramref name="touches"/> touches, against par <paramref name="parSeconds"/> (none: the par star is out of reach).</summary>
    public static StarRating Of(int milliseconds, float? parSeconds, int touches) =>
        new(IsWithinPar(milliseconds, parSeconds), touches == 0);

    /// <summary>A run is within par when it takes no longer than the par time.</summary>
    public static bool IsWithinPar(int milliseconds, float? parSeconds) =>
        parSeconds is { } par && milliseconds <= par * 1000d;
}
