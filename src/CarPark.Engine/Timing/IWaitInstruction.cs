namespace CarPark.Engine.Timing;

/// <summary>Something a routine can yield to wait on; asked once per frame whether to keep waiting.</summary>
public interface IWaitInstruction
{
    bool KeepWaiting(Clock clock);
}
