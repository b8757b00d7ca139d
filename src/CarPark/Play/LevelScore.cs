using CarPark.Content.Levels;
using CarPark.Engine.Scenes;

namespace CarPark.Play;

/// <summary>
/// Scores the attempt when the parking gauge fills: stops the attempt's timer, rates the run
/// (parked; within the level's par time; without touching anything but the ground) and saves the
/// level's records with the run's hand-over to the result screen.
/// </summary>
public sealed class LevelScore : Component, IUpdatable
{
    public static LevelScore? instance;

    public AttemptTimer? timer;

    /// <summary>Set by the scene's builder: the levels, for the par time of the one played.</summary>
    public LevelCatalogue? levels;

    public int levelNum;

    /// <summary>The par time of the level played, in seconds; null when it has none.</summary>
    public float? ParSeconds { get; private set; }

    /// <summary>What the vehicle has run into since driving began; null until then.</summary>
    public TouchTracker? Touches { get; private set; }

    /// <summary>The rating of the run, once the gauge has filled.</summary>
    public StarRating? Rating { get; private set; }

    /// <summary>The gauge is full: the run is over. Called on every frame the gauge stays full; only the first counts.</summary>
    public void GaugeFull()
    {
        if (Rating != null || timer is not { Started: true })
        {
            return;
        }

        timer.Stop();
        var rating = StarRating.Of(timer.Milliseconds, ParSeconds, Touches?.Touches ?? 0);
        Rating = rating;
        if (levels?.Has(levelNum) ?? levelNum >= 1)
        {
            LevelRecords.Save(Runtime.Store, levelNum, timer.Milliseconds, rating.Stars);
        }
    }

    void IUpdatable.Update()
    {
        // The vehicle is known once driving begins; from then on what it runs into counts.
        if (Touches == null && timer?.Vehicle is { IsDestroyed: false } vehicle)
        {
            Touches = vehicle.SceneObject.AddComponent(new TouchTracker());
        }
    }

    protected override void Awake()
    {
        instance = this;
        levelNum = Runtime.Store.GetInt(StoreKeys.Level, 0);
        ParSeconds = levels?.ParOf(levelNum);
    }
}
