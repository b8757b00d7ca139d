using CarPark.Engine.Hosting;

namespace CarPark.Desktop.Diagnostics;

/// <summary>
/// The development option --crash-test: throws once, in the first physics step of the running game, so the
/// crash report can be tried on the real executable. Nothing a player does reaches it.
/// </summary>
public static class CrashTest
{
    public static void Arm(GameRuntime runtime, CrashTestThread where)
    {
        void Throw()
        {
            runtime.FixedStep -= Throw;
            var message = $"A crash asked for with --crash-test {where.ToString().ToLowerInvariant()}.";
            if (where == CrashTestThread.Main)
            {
                throw new CrashTestException(message);
            }

            new Thread(() => throw new CrashTestException(message)) { Name = "crash test", IsBackground = true }.Start();
        }

        runtime.FixedStep += Throw;
    }
}
