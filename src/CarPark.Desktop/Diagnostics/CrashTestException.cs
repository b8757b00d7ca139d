namespace CarPark.Desktop.Diagnostics;

/// <summary>The exception --crash-test throws, named so that no report of it is mistaken for a real fault.</summary>
public sealed class CrashTestException(string message) : Exception(message);
