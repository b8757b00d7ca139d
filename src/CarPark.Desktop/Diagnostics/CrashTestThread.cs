namespace CarPark.Desktop.Diagnostics;

/// <summary>Where --crash-test throws: on the main thread, inside a frame, or on a worker thread of its own.</summary>
public enum CrashTestThread
{
    Main,
    Worker,
}
