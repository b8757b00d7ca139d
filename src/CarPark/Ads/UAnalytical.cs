using CarPark.Engine.Scenes;

namespace CarPark.Ads;

/// <summary>
/// Sends the game's analytics events: the session start when created, any custom event asked
/// for, and the play time when the application quits.
/// </summary>
public sealed class UAnalytical : Component, ILateUpdatable, IApplicationQuitHandler
{
    /// <summary>Scaled seconds since creation.</summary>
    public float TotalGamePlayTime;

    public void LogEvent(string Message) => Runtime.Analytics.LogEvent(Message);

    public void LateUpdate() => TotalGamePlayTime += Clock.DeltaTime;

    public void OnApplicationQuit() => LogEvent(AnalyticsEventNames.GameQuit + GameTimeText.Format(TotalGamePlayTime));

    protected override void Awake() => LogEvent(AnalyticsEventNames.GameStart);
}
