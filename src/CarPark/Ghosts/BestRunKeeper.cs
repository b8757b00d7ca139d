using CarPark.Content.Levels;
using CarPark.Engine.Logging;

namespace CarPark.Ghosts;

/// <summary>The best run of each level, one file per level in the data folder: a finished run is kept only when it beats the one there.</summary>
public sealed class BestRunKeeper(string folder, Log log)
{
    public string PathFor(int level) => GhostFile.PathFor(folder, level);

    /// <summary>Removes every level's kept run (the saved data is being wiped); a file that will not go is named in a warning.</summary>
    public void ForgetAll()
    {
        for (var level = 1; level <= LevelCatalogue.MaxLevels; level++)
        {
            var path = PathFor(level);
            try
            {
                foreach (var file in (ReadOnlySpan<string>)[path, path + ".part"])
                {
                    if (File.Exists(file))
                    {
                        File.Delete(file);
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"The best run {path} could not be removed ({e.Message}).");
            }
        }
    }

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
