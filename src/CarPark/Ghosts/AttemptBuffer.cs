using System.Runtime.CompilerServices;
using CarPark.Engine.Hosting;

namespace CarPark.Ghosts;

/// <summary>
/// The steps the attempts of one running game record into: made for the first attempt, with room
/// for the longest run kept, and handed on to each next one (one play scene runs at a time), so
/// loading the play scene again allocates nothing for its recording.
/// </summary>
public static class AttemptBuffer
{
    private static readonly ConditionalWeakTable<GameRuntime, RunStep[]> Buffers = new();

    public static RunStep[] Of(GameRuntime runtime) =>
        Buffers.GetValue(runtime, static _ => GC.AllocateUninitializedArray<RunStep>(RunRecording.MaxSteps));
}
