namespace CarPark.Desktop.Tests.Window;

/// <summary>Waiting on a real child process: polls until the condition holds, the game ends or time is up.</summary>
public static class GameWait
{
    public static void Until(Func<bool> condition, GameUnderTest game, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (!condition())
        {
            if (game.HasExited)
            {
                Assert.Fail($"The game ended early: {game.WaitForExit()}");
            }

            if (DateTime.UtcNow > deadline)
            {
                Assert.Fail($"Still waiting after {timeout.TotalSeconds} s.");
            }

            Thread.Sleep(100);
        }
    }
}
