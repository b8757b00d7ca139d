namespace CarPark.Engine.Services;

/// <summary>Named custom events sent for analysis.</summary>
public interface IAnalytics
{
    void LogEvent(string name);
}
