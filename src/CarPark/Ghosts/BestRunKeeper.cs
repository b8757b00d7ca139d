using CarPark.Engine.Logging;

namespace CarPark.Ghosts;

/// <summary>The best run of each level, one file per level in the data folder: a finished run is kept only when it beats the one there.</summary>
public sealed class BestRunKeeper(string folder, Log log)
{
    public string PathFor(int level) => GhostFile.PathFor(folder, level);

    /// <summary>The kept run of <paramref name="level"/>, or null (none, or one that cannot be used: see <see cref="GhostFile.Load"/>).</summary>
    public RunRecording? Load(int level, int vehicleCount) => GhostFile.Load(PathFor(level), level, vehicleCount, log);

    /// <summary>Keeps <paramref name="run"/> when it is faster than <paramref name="kept"/> (or nothing is kept); true when it was written.</summary>
    public bool Offer(RunRecording run, RunRecording? kept)
    {
        if (run.Count == 0 || run.VehicleIndex < 0 || !(run.Seconds > 0) || (kept != null && run.Seconds >= kept.Seconds))
        {
            return false;
        }

        var saved = GhostFile.Save(PathFor(run.Level), run, log);
        if (saved)
        {
            log.Info($"Level {run.Level}: a best run of {run.Seconds:0.00} s is kept ({run.Count} steps).");
        }

        return saved;
    }
}
