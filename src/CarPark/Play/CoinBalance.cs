namespace CarPark.Play;

/// <summary>
/// Arithmetic on the coin balance ("TotalEarning"), which must never wrap round: a balance near
/// the integer limit that is paid more stays at the limit instead of turning negative.
/// Every payout and every purchase goes through here.
/// </summary>
public static class CoinBalance
{
    public static int Add(int balance, int coins) => Saturate((long)balance + coins);

    public static int Subtract(int balance, int coins) => Saturate((long)balance - coins);

    private static int Saturate(long coins) => (int)Math.Clamp(coins, int.MinValue, int.MaxValue);
}
