using CarPark.Engine.Storage;

namespace CarPark.Play;

/// <summary>
/// Each level's stars and best time in the store, and the finished run handed to the result
/// screen. Records only ever improve: the stars keep the most earned, the best time the least.
/// </summary>
public static class LevelRecords
{
    /// <summary>The most stars <paramref name="level"/> has been completed with, 0 when never.</summary>
    public static int Stars(IKeyValueStore store, int level) =>
        Math.Clamp(store.GetInt(StoreKeys.LevelStars(level), 0), 0, StarRating.Most);

    /// <summary>The best time of <paramref name="level"/> in milliseconds, or null when there is none.</summary>
    public static int? BestMs(IKeyValueStore store, int level) =>
        store.GetInt(StoreKeys.LevelBestMs(level), 0) is > 0 and var best ? best : null;

    /// <summary>
    /// Saves a completed run of <paramref name="level"/>, its records and its hand-over in one
    /// change, so a game closed before the result screen still keeps them; true when the run is
    /// the level's new best time.
    /// </summary>
    public static bool Save(IKeyValueStore store, int level, int milliseconds, int stars)
    {
        var time = Math.Max(1, milliseconds);
        var best = BestMs(store, level);
        var newBest = best is not { } old || time < old;
        var batch = new StoreBatch()
            .SetInt(StoreKeys.LevelStars(level), Math.Max(Stars(store, level), Math.Clamp(stars, 0, StarRating.Most)))
            .SetInt(StoreKeys.RunMs, time)
            .SetInt(StoreKeys.RunStars, stars)
            .SetInt(StoreKeys.RunNewBest, newBest ? 1 : 0);
        if (newBest)
        {
            batch.SetInt(StoreKeys.LevelBestMs(level), time);
        }

        store.SetAll(batch);
        return newBest;
    }
}
