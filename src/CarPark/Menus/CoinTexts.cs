namespace CarPark.Menus;

/// <summary>How coin amounts are written on the different screens.</summary>
public static class CoinTexts
{
    /// <summary>Main menu, level selection and showroom balance.</summary>
    public static string Balance(int coins) => $"$ {coins}XP";

    /// <summary>The vehicle-selection screen's balance.</summary>
    public static string PlainBalance(int coins) => $"$ {coins}";

    /// <summary>A showroom price.</summary>
    public static string Price(int coins) => $"${coins}";
}
