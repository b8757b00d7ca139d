using System.Globalization;

namespace CarPark.Ads;

/// <summary>A reward amount as the networks report it, written the same on every machine (10, 2.5).</summary>
internal static class RewardAmounts
{
    public static string Text(double amount) => amount.ToString(CultureInfo.InvariantCulture);
}
