namespace CarPark.Ads;

/// <summary>
/// The custom analytics event names, each the start of a message the time or values follow.
/// They are kept exactly as the dashboards know them, odd spacing and spelling included.
/// </summary>
public static class AnalyticsEventNames
{
    /// <summary>The analytics service's own event for a new session.</summary>
    public const string GameStart = "game_start";

    public const string GameQuit = "GameQuit_GameplayTime: ";

    public const string GarageOpened = "GarageOpened_GamePlayTime:";

    public const string ShopOpened = "ShopOpened_GameTime:";

    public const string MissionStarted = "MissionStarted_GameTime";

    public const string MissionComplete = "MissionComplete_Score:";

    public const string MissionStatus = "Mission Status:";

    public const string MissionSucceeded = " Successfull";

    public const string MissionFailed = " Failed";

    public const string ItemPurchased = "ItemPurchased_Name:";

    public const string ItemPrice = "_ItemPrice:";

    public const string GamePaused = "GamePaused_AtGameTime:";

    public const string BackToMenuFromPause = "BackToMenuFromPause_GameTime:";

    public const string BackToMenuFromMission = "BackToMenuFromMission_GameTime:";

    public const string NextMission = "NextMissionFromGameOver_GameTime";
}
