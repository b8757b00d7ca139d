namespace CarPark.Platform.Ads;

/// <summary>What a network reports about one of its adverts; each network raises the kinds its wrapper listens to.</summary>
public enum AdEventKind
{
    Loaded,
    FailedToLoad,
    Opened,
    Started,
    Rewarded,
    Closed,
    LeftApplication,
    Clicked,
    ScreenPresented,
    ScreenDismissed,
    ShowSucceeded,
    ShowFailed,

    /// <summary>A rewarded video became available or stopped being so (<see cref="AdNetworkEvent.Available"/>).</summary>
    AvailabilityChanged,
    Ended,

    /// <summary>A network that reports in text messages (<see cref="AdNetworkEvent.Message"/>) rather than typed events.</summary>
    Message,
}
