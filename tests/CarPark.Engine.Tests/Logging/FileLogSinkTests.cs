/*
 * Checks the layout of a log file when an error carries several lines of details.
 */
using CarPark.Engine.Logging;
using CarPark.Engine.Tests.Storage;

namespace CarPark.Engine.Tests.Logging;

public sealed class FileLogSinkTests
{
    [Fact]
    public void A_lines_details_follow_it_indented_so_a_trace_never_reads_as_log_lines()
    {
        using var folder = new TempDataFolder();
        var path = Path.Combine(folder.Path, "game.log");
        // The inner block disposes the sink before the file is read back.
        using (var file = new FileLogSink(path))
        {
            var log = new Log(file);
            log.Error("It broke", "System.Exception: boom\r\n   at A.B()\n   at C.D()\n");
            log.Info("Next");
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(5, lines.Length);
        Assert.EndsWith(" [ERROR] It broke", lines[0]);
        // Both line endings split the details, the final newline adds no blank line, and four
        // spaces go before each line's own indent.
        Assert.Equal(["    System.Exception: boom", "       at A.B()", "       at C.D()"], lines[1..4]);
        Assert.EndsWith(" [INFO] Next", lines[4]);
    }
}
