namespace CarPark.Testing;

/// <summary>
/// Data folders of their own for headless games that were given none: each game gets a fresh
/// folder (made only when the game writes a file there) under one folder of this test process,
/// which goes when the process ends. So what one test's game leaves in its data folder (a best
/// run, a cached catalogue) never reaches another test, and nothing is left in the system's
/// temporary folder.
/// </summary>
public static class TestDataFolders
{
    private static readonly Lazy<string> Root = new(() =>
    {
        var root = Path.Combine(Path.GetTempPath(), $"carpark-tests-{Environment.ProcessId}-{Guid.NewGuid():N}");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(root);
        return root;
    });

    /// <summary>A path for a new data folder; the folder itself does not exist yet.</summary>
    public static string Fresh() => Path.Combine(Root.Value, Guid.NewGuid().ToString("N"));

    private static void TryDelete(string root)
    {
        try
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file still open at exit keeps the folder; the system's cleaning of its temporary folder takes it later.
        }
    }
}
