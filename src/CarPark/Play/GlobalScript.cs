namespace CarPark.Play;

/// <summary>Process-wide flags that live as long as the process and are never saved.</summary>
public static class GlobalScript
{
    public static int currentLevel = 1;

    /// <summary>While true, the parking gauge does not advance.</summary>
    public static bool Park;

    internal static void Reset()
    {
        currentLevel = 1;
        Park = false;
    }
}
