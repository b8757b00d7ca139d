/*
 * Stresses one log, with a file sink and a memory sink, from many threads at once. The writers
 * start together, are joined, and the file is closed before either sink is read. Both sinks then
 * go through the same check, which finds torn, lost, repeated or reordered lines.
 */
using System.Text.RegularExpressions;
using CarPark.Engine.Logging;
using CarPark.Engine.Tests.Storage;

namespace CarPark.Engine.Tests.Logging;

/// <summary>The log is written from the main thread, raylib's callback and advert networks' threads at once.</summary>
public sealed partial class LogThreadingTests
{
    private const int Threads = 16;
    private const int LinesPerThread = 400;

    // Long lines make a torn write far more likely to show.
    private static readonly string Padding = new('x', 300);

    [Fact]
    public void Lines_written_from_many_threads_at_once_all_arrive_whole_and_in_each_threads_order()
    {
        using var folder = new TempDataFolder();
        var path = Path.Combine(folder.Path, "game.log");
        var memory = new MemoryLogSink();
        var file = new FileLogSink(path);
        var log = new Log(file, memory);

        using var start = new Barrier(Threads);
        var writers = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            // The barrier holds each thread until all 16 have arrived, so that their writes
            // overlap instead of the early threads finishing first.
            start.SignalAndWait();
            for (var i = 0; i < LinesPerThread; i++)
            {
                // The remainder cycles through three levels, which the file pattern expects as
                // INFO, WARNING or ERROR.
                log.Write((LogLevel)(i % 3), $"thread {t} line {i} {Padding}");
            }
        })).ToList();
        writers.ForEach(w => w.Start());
        writers.ForEach(w => w.Join());
        file.Dispose();

        var fileMessages = File.ReadAllLines(path).Select(line =>
        {
            var match = FileLine().Match(line);
            Assert.True(match.Success, $"A torn or mixed line: {line}");
            return match.Groups["message"].Value;
        });
        AssertEveryLineOnceInThreadOrder(fileMessages);
        AssertEveryLineOnceInThreadOrder(memory.Entries.Select(e => e.Message));
    }

    private static void AssertEveryLineOnceInThreadOrder(IEnumerable<string> messages)
    {
        // Holds the next line number due from each thread. Threads may interleave freely, but a
        // gap, repeat or swap within one thread breaks the match.
        var next = new int[Threads];
        var count = 0;
        foreach (var message in messages)
        {
            var match = MessageText().Match(message);
            Assert.True(match.Success, $"A torn message: {message}");
            var thread = int.Parse(match.Groups["thread"].Value, System.Globalization.CultureInfo.InvariantCulture);
            var line = int.Parse(match.Groups["line"].Value, System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(next[thread], line);
            next[thread]++;
            count++;
        }

        // Lines missing from a thread's end leave no gap to notice, so the total of 16 × 400 =
        // 6400 catches them.
        Assert.Equal(Threads * LinesPerThread, count);
    }

    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[(INFO|WARNING|ERROR)\] (?<message>.*)$")]
    private static partial Regex FileLine();

    /// <summary>
    /// The 300 must equal the length of Padding, or whole messages would count as torn.
    /// </summary>
    [GeneratedRegex(@"^thread (?<thread>\d+) line (?<line>\d+) x{300}$")]
    private static partial Regex MessageText();
}
