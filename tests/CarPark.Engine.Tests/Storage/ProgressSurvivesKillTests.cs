/*
 * Proves that a write is durable as soon as the call returns, by killing a separate process
 * straight after it. The child stores two values and prints "written"; the test waits for that
 * line, kills the child, and opens the same folder itself to read the values.
 */
using System.Diagnostics;
using CarPark.Engine.Logging;
using CarPark.Engine.Storage;

namespace CarPark.Engine.Tests.Storage;

public sealed class ProgressSurvivesKillTests
{
    [Fact]
    public void ValuesWrittenJustBeforeAKillAreThereOnReopen()
    {
        using var folder = new TempDataFolder();
        // The writer is referenced by this test project, so its build output sits beside ours.
        var writer = Path.Combine(AppContext.BaseDirectory, "CarPark.StoreWriter.dll");
        // The dotnet command line sets this variable to its own executable, so the child runs on
        // the same host; otherwise dotnet is looked up on the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { writer, folder.Path, "int", "Level", "7", "string", "GameOver", "LevelComplete" })
        {
            start.ArgumentList.Add(arg);
        }

        using (var child = Process.Start(start)!)
        {
            try
            {
                string? line;
                // Earlier output lines are skipped. A null means the stream ended before the
                // signal, and the child's error output then explains the failure.
                while ((line = child.StandardOutput.ReadLine()) != "written")
                {
                    if (line is null)
                    {
                        Assert.Fail("the writer ended without writing: " + child.StandardError.ReadToEnd());
                    }
                }

                // SIGKILL on Unix: no finalisers, no close, no checkpoint.
                child.Kill();
                child.WaitForExit();
            }
            finally
            {
                // Disposing a Process does not stop it, so a child left by a failed assertion is
                // killed here.
                if (!child.HasExited)
                {
                    child.Kill();
                }
            }
        }

        // The log still holding the commits shows the store was never closed.
        Assert.True(File.Exists(folder.StorePath + "-wal"));
        using var store = SqliteKeyValueStore.Open(folder.Path, new Log(new MemoryLogSink()));
        Assert.Equal(7, store.GetInt("Level", 0));
        Assert.Equal("LevelComplete", store.GetString("GameOver", ""));
    }
}
