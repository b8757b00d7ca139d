using CarPark.Engine.Hosting;
using CarPark.Engine.Input;
using CarPark.Engine.Raylib.Audio;
using CarPark.Engine.Raylib.Rendering;
using CarPark.Engine.Raylib.Ui;
using static Raylib_cs.Raylib;

namespace CarPark.Engine.Raylib.Hosting;

/// <summary>
/// The window's frames: each one runs the game, then draws it, and the last one is the frame
/// the --screenshot file shows. While the game's frame profile is on, the drawing is timed and its
/// draw calls counted into it. Also turns F11 and F12 into their effects (the window's focus
/// reaches the game through the input device): F11 flips the game's window-mode setting, which
/// the window then follows like any other change of it.
/// The loop ends when the window is closed, the game quits, the quit-after time is up or the host is told to stop.
/// </summary>
internal sealed class WindowFrameLoop(GameRuntime runtime, SceneRenderer sceneRenderer, UiRenderer uiRenderer, AudioOutput audioOutput, WindowHostOptions options)
{
    private const float FirstFrameSeconds = 1f / 60f;

    public void Run()
    {
        double? quitAt = options.QuitAfterSeconds is { } seconds ? GetTime() + seconds : null;
        var frameSeconds = FirstFrameSeconds;
        var follower = new WindowModeFollower(runtime.Window, options.Log);
        follower.Follow();
        while (true)
        {
            runtime.ScreenSize = new(GetScreenWidth(), GetScreenHeight());
            runtime.RunFrame(frameSeconds);
            audioOutput.Update(runtime);

            if (runtime.Input.GetKeyDown(Key.F11))
            {
                runtime.Window.ToggleMode();
            }

            follower.Follow();

            var isLastFrame = WindowShouldClose() || runtime.QuitRequested || GetTime() >= quitAt
                              || options.Stop.IsCancellationRequested;
            Draw(
                screenshotOnRequest: runtime.Input.GetKeyDown(Key.F12),
                screenshotOnQuit: isLastFrame ? options.ScreenshotPath : null);
            if (isLastFrame)
            {
                return;
            }

            frameSeconds = GetFrameTime();
        }
    }

    private void Draw(bool screenshotOnRequest, string? screenshotOnQuit)
    {
        BeginDrawing();

        // Timed only while the performance overlay is up; its readings wait for nothing, so 3D is the time spent sending the picture.
        var profile = runtime.Profile.Enabled ? runtime.Profile : null;
        var start = profile?.Timestamp() ?? 0L;

        // The 3D picture covers the whole window when there is one, so only a window without one is cleared.
        if (!sceneRenderer.Draw(runtime))
        {
            ClearBackground(WindowHost.ClearColor);
        }

        var pictureDrawn = profile?.Timestamp() ?? 0L;
        uiRenderer.Draw(runtime);
        if (profile is not null)
        {
            profile.AddPicture(start, pictureDrawn);
            profile.AddInterface(pictureDrawn, profile.Timestamp());
            profile.AddDrawCalls(sceneRenderer.DrawCalls + uiRenderer.DrawCalls);
        }

        if (screenshotOnRequest)
        {
            Screenshot.Capture(Screenshot.NextPathIn(options.ScreenshotFolder, DateTime.Now), options.Log);
        }

        if (screenshotOnQuit is not null)
        {
            Screenshot.Capture(screenshotOnQuit, options.Log);
        }

        EndDrawing();
        options.FrameDrawn?.Invoke();
    }
}
