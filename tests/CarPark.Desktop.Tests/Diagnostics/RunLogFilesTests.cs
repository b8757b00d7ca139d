/*
 * Checks how RunLogFiles names a log for each run and removes old ones. Create makes a log for a
 * chosen time and closes it, RemoveOld then trims the folder, and RunLogs lists what is left.
 */
using CarPark.Desktop.Diagnostics;
using CarPark.Desktop.Tests.Configuration;

namespace CarPark.Desktop.Tests.Diagnostics;

public sealed class RunLogFilesTests
{
    private static readonly DateTime Start = new(2031, 5, 6, 7, 8, 9, 250, DateTimeKind.Utc);

    [Fact]
    public void Each_run_has_a_log_of_its_own_named_in_run_order_even_within_one_millisecond()
    {
        using var folder = new TempFolder();
        var logs = Path.Combine(folder.Path, "state", "CarPark");

        // A taken name moves on by a millisecond: the second Start becomes 251, which pushes the
        // third time, itself 251, to 252.
        string[] created = [.. new[] { Start, Start, Start.AddMilliseconds(1), Start.AddSeconds(1) }.Select(time => Create(logs, time))];

        Assert.Equal(
            ["carpark-20310506-070809-250.log", "carpark-20310506-070809-251.log", "carpark-20310506-070809-252.log", "carpark-20310506-070810-250.log"],
            created.Select(Path.GetFileName));
        Assert.Equal(created, Directory.GetFiles(logs).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_run_keeps_the_newest_five_logs_and_never_deletes_other_files_or_a_log_a_running_game_holds()
    {
        using var folder = new TempFolder();
        // These names resemble a run log's but carry no time stamp, so they must survive and not
        // count towards the five.
        string[] others = [folder.Write("carpark.log", "an earlier version's log"), folder.Write("carpark-notes.log", "the player's")];
        string[] runs = [.. Enumerable.Range(0, RunLogFiles.Kept).Select(i => Create(folder.Path, Start.AddMinutes(i)))];
        Assert.Null(RunLogFiles.RemoveOld(folder.Path));
        Assert.Equal(runs, RunLogs(folder.Path, others));

        // A sixth run: the oldest goes.
        var sixth = Create(folder.Path, Start.AddHours(1));
        Assert.Null(RunLogFiles.RemoveOld(folder.Path));
        Assert.Equal([.. runs[1..], sixth], RunLogs(folder.Path, others));

        // Another game is still writing the oldest log: it stays past the five until that game lets go of it.
        string seventh;
        // Holding the file open without sharing deletion stands for the running game. RemoveOld
        // must leave the file and still report no problem.
        using (new FileStream(runs[1], FileMode.Append, FileAccess.Write, FileShare.Read))
        {
            seventh = Create(folder.Path, Start.AddHours(2));
            Assert.Null(RunLogFiles.RemoveOld(folder.Path));
            Assert.Equal([.. runs[1..], sixth, seventh], RunLogs(folder.Path, others));
        }

        var eighth = Create(folder.Path, Start.AddHours(3));
        Assert.Null(RunLogFiles.RemoveOld(folder.Path));
        // Seven logs were present, so the released runs[1] and the next oldest, runs[2], both go.
        Assert.Equal([.. runs[3..], sixth, seventh, eighth], RunLogs(folder.Path, others));
        Assert.All(others, other => Assert.True(File.Exists(other)));
    }

    private static string[] RunLogs(string folder, string[] others) =>
        [.. Directory.GetFiles(folder).Except(others).Order(StringComparer.Ordinal)];

    private static string Create(string folder, DateTime time)
    {
        // Disposed on return, since a log still open here would look like one held by a running
        // game.
        using var file = RunLogFiles.TryCreate(folder, time, out var path, out var problem);
        Assert.True(file is not null, problem);
        return path;
    }
}
