/*
 * Checks that a change of window focus reaches components as a pause or resume call, once per
 * change. The listener writes down each call with the frame it came in, so both repeats and delays
 * show in the list.
 */
using CarPark.Engine.Scenes;
using CarPark.Testing;

namespace CarPark.Engine.Tests.Input;

public sealed class WindowFocusTests
{
    [Fact]
    public void Losing_and_regaining_the_window_focus_reaches_the_pause_hooks_once_each_in_that_frame()
    {
        var host = new HeadlessHost();
        var heard = new List<string>();
        host.Runtime.Scenes.ActiveScene.Add(new SceneObject("Listener")).AddComponent(new PauseListener(heard, host));
        host.Step();

        host.Input.SetFocus(false);
        host.Step();
        host.Step();
        host.Input.SetFocus(true);
        host.Step();
        host.Step();

        // Frame 1 runs focused, focus goes before frame 2 and returns before frame 4. Frames 3 and
        // 5 bring no change and so no entry.
        Assert.Equal(["paused at frame 2", "resumed at frame 4"], heard);
        Assert.True(host.Runtime.Input.HasFocus);
    }

    [Fact]
    public void A_window_that_starts_without_the_focus_is_not_reported_as_losing_it()
    {
        var host = new HeadlessHost();
        var heard = new List<string>();
        host.Runtime.Scenes.ActiveScene.Add(new SceneObject("Listener")).AddComponent(new PauseListener(heard, host));
        // Focus is dropped before the first frame, so no frame has run with it.
        host.Input.SetFocus(false);

        host.Steps(3);

        Assert.Empty(heard);
        Assert.False(host.Runtime.Input.HasFocus);
    }

    private sealed class PauseListener(List<string> heard, HeadlessHost host) : Component, IApplicationPauseHandler
    {
        public void OnApplicationPause(bool paused) =>
            heard.Add($"{(paused ? "paused" : "resumed")} at frame {host.Runtime.Clock.FrameCount}");
    }
}
