/*
 * Checks that ContentFile.Load treats an unexpected exception from its parse callback like any
 * unusable copy, logging an error and going on to the built-in one.
 */
using CarPark.Content;
using CarPark.Content.Vehicles;
using CarPark.Engine.Logging;

namespace CarPark.Tests.Content;

public sealed class ContentFileTests
{
    [Fact]
    public void A_copy_next_to_the_game_that_fails_in_a_way_the_checks_missed_is_reported_and_the_built_in_copy_used()
    {
        using var folder = new ContentFolder();
        var path = folder.Write(VehicleCatalogue.RelativePath, "{}");
        var sink = new MemoryLogSink();

        // The callback throws only for the folder's path, so the built-in text comes back
        // unchanged.
        var text = ContentFile.Load(
            VehicleCatalogue.RelativePath,
            (json, file) => file == path ? throw new InvalidOperationException("a fault in a check") : json,
            new Log(sink),
            new ContentFolders(folder.Path));

        Assert.Contains("\"vehicles\"", text, StringComparison.Ordinal);
        Assert.True(sink.Contains(LogLevel.Error, $"{path}: $: it could not be used (InvalidOperationException: a fault in a check)"));
    }
}
