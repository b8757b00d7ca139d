namespace CarPark.Platform.Simulated;

/// <summary>Where a network that reports from a thread of its own runs its reports, one after another in order.</summary>
public interface IAdEventThread
{
    void Post(Action work);
}
