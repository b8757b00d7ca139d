/*
 * Checks presentation that depends on time: the typewriter caption and the slide-in of the menu's
 * widgets. Time moves only when the host steps, one frame at a time, so starts and ends can be
 * checked to within a few frames. TypingAlone and AnimationAlone build a tiny scene around the one
 * component under test, while the test of the full entrance uses the real menu. For captions,
 * Record samples the text after each step and Distinct reduces the samples to the sequence of
 * changes.
 */
using System.Numerics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Menus;
using CarPark.Testing;

namespace CarPark.Tests.Menus;

[Collection(GameProcessCollection.Name)]
public sealed class MenuPresentationTests
{
    /// <summary>
    /// Taken from the host's own default, so the tolerances below follow if the frame time changes.
    /// </summary>
    private const float Frame = HeadlessHost.DefaultFrameTime;

    public MenuPresentationTests() => GameProcess.Reset();

    [Fact]
    public void Typer_waits_its_start_time_then_shows_one_more_character_a_frame()
    {
        var (host, typing, text) = TypingAlone("Hello World");

        typing.Typer("GO", 1f);
        // Six frames past the one-second wait leave room for the empty caption, "G" and "GO".
        var shown = Record(host, text, 1f + (6 * Frame));

        // The 1e-4 allows for rounding in the summed frame times. The last frame before one second
        // is checked by neither assertion, since rounding could put the change on either side of
        // it.
        Assert.Equal(["", "G", "GO"], Distinct(shown.Where(s => s.Time >= 1f - 1e-4)));
        Assert.All(shown.Where(s => s.Time < 1f - Frame), s => Assert.Equal("start", s.Text));
        Assert.Equal("GO", text.Text);
    }

    [Fact]
    public void TypeOff_erases_to_nothing_and_an_empty_message_types_once()
    {
        var (host, typing, text) = TypingAlone("GO");

        // Started from within a frame, as a control or another component starts it.
        typing.Invoke("Erase", () => typing.StartRoutine(typing.TypeOff()), 0);
        // This step runs the queued call that starts the erasing; the recording then begins with
        // the caption still whole.
        host.Step();
        Assert.Equal(["GO", "G", ""], Distinct(Record(host, text, 6 * Frame)));

        var (emptyHost, empty, emptyText) = TypingAlone(string.Empty);
        // Without a start delay the typing falls within the few frames recorded here.
        empty.startdelay = 0;
        empty.Invoke("Type", () => empty.StartRoutine(empty.TypeIn()), 0);
        emptyHost.Step();
        // The caption begins as "start", so a lone empty string shows that typing an empty message
        // replaced it and then ended.
        Assert.Equal([""], Distinct(Record(emptyHost, emptyText, 4 * Frame)));
    }

    [Fact]
    public void ClearText_hides_the_panel_after_four_seconds()
    {
        var (host, typing, text) = TypingAlone("GO");
        var panel = typing.SceneObject.Parent!;
        typing.StartRoutine("clearText", typing.clearText());

        // Stops two frames short of the limit to show the panel still up; the three steps after it
        // pass the limit by one frame.
        host.RunFor(Typing.ClearSeconds - (2 * Frame));
        Assert.True(panel.ActiveSelf);
        host.Steps(3);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(string.Empty, text.Text);
    }

    [Fact]
    public void The_menu_comes_in_header_first_then_a_pair_every_tenth_of_a_second()
    {
        var game = RealGame.Launch(store => store.SetInt(StoreKeys.First, 1));
        // Stops on the first frame on which the menu is the active scene, so the widgets are still
        // at their authored places when these are read below.
        Assert.True(game.Host.RunUntil(() => game.SceneName == SceneNames.MainMenu));
        var holder = game.Find<MainMenuAnimationHolder>();
        var starts = new Dictionary<SceneObject, double>();
        var widgets = holder.headerObjects.Concat(holder.objects_Right).Concat(holder.objects_Left).ToArray();
        var authored = widgets.ToDictionary(w => w, w => w.GetComponent<UiRect>()!.AnchoredPosition);
        // Every slide ends at zero, so a widget authored at zero would never be seen to move and
        // would have no start time.
        Assert.All(authored.Values, p => Assert.NotEqual(Vector2.Zero, p));

        // The menu's clock starts with the scene; each widget's first move is when its tween started.
        var sceneStart = game.Runtime.Clock.Time;
        for (var frame = 0; frame < 120; frame++)
        {
            game.Host.Step();
            foreach (var widget in widgets)
            {
                // Only the first change of position counts; later frames of the same slide must
                // not overwrite the start time.
                if (!starts.ContainsKey(widget) && widget.GetComponent<UiRect>()!.AnchoredPosition != authored[widget])
                {
                    starts[widget] = game.Runtime.Clock.Time - sceneStart;
                }
            }
        }

        Assert.All(holder.headerObjects, h => Assert.InRange(starts[h], 0.3, 0.3 + (3 * Frame)));
        // Pair i starts at 0.9 + 0.1 * i seconds, so the third pair (i = 2) is due at 1.1. Three
        // frames of slack cover the waits being checked once a frame.
        for (var i = 0; i < holder.objects_Right.Length; i++)
        {
            var expected = 0.9 + (0.1 * i);
            Assert.InRange(starts[holder.objects_Right[i]], expected, expected + (3 * Frame));
            Assert.Equal(starts[holder.objects_Right[i]], starts[holder.objects_Left[i]]);
        }

        Assert.All(widgets, w => Assert.Equal(Vector2.Zero, w.GetComponent<UiRect>()!.AnchoredPosition));
    }

    [Fact]
    public void A_slowed_game_delays_the_waits_but_a_started_slide_finishes_in_real_time()
    {
        var (host, holder, left, right) = AnimationAlone();
        // Adds up the waits before the first pair, plus three frames, so that the slide has begun
        // but is not over when time is slowed.
        host.RunFor(0.3 + 0.5 + 0.1 + (3 * Frame));
        Assert.NotEqual(new Vector2(-500, 0), left.AnchoredPosition);

        // At a thousandth of normal speed the game clock hardly moves during the next 0.1 seconds,
        // so the slide can only reach zero on unscaled time.
        host.Runtime.Clock.TimeScale = 0.001f;
        host.RunFor(0.1 + (2 * Frame));

        Assert.Equal(Vector2.Zero, left.AnchoredPosition);
        Assert.Equal(Vector2.Zero, right.AnchoredPosition);
        Assert.Empty(holder.headerObjects);
    }

    /// <summary>
    /// The scene's plan step assigns typing and text, and it runs only once the host steps. They
    /// are null until then, so the helper steps before it returns them.
    /// </summary>
    private static (HeadlessHost Host, Typing Typing, UiText Text) TypingAlone(string message)
    {
        var host = new HeadlessHost();
        Typing? typing = null;
        UiText? text = null;
        host.Runtime.Scenes.Register("Typing", plan => plan.Step(() =>
        {
            var canvas = plan.Scene.Add(UiFactory.Canvas("Canvas"));
            var panel = UiFactory.Container(canvas, "Panel", UiPlace.Fill());
            text = UiFactory.Text(panel, "Caption", "start", 40, UiColor.White, UiPlace.Fill());
            typing = text.SceneObject.AddComponent(new Typing { message = message });
        }));
        host.Runtime.Scenes.LoadScene("Typing");
        host.Step();
        return (host, typing!, text!);
    }

    /// <summary>
    /// Places one widget 500 units to each side of its final position and lists no header objects.
    /// As above, the variables are filled by the plan step during the host's step.
    /// </summary>
    private static (HeadlessHost Host, MainMenuAnimationHolder Holder, UiRect Left, UiRect Right) AnimationAlone()
    {
        var host = new HeadlessHost();
        MainMenuAnimationHolder? holder = null;
        UiRect? left = null;
        UiRect? right = null;
        host.Runtime.Scenes.Register("Animation", plan => plan.Step(() =>
        {
            var canvas = plan.Scene.Add(UiFactory.Canvas("Canvas"));
            left = UiFactory.Container(canvas, "Left", UiPlace.Centered(new Vector2(100, 100), new Vector2(-500, 0))).GetComponent<UiRect>();
            right = UiFactory.Container(canvas, "Right", UiPlace.Centered(new Vector2(100, 100), new Vector2(500, 0))).GetComponent<UiRect>();
            holder = canvas.AddComponent(new MainMenuAnimationHolder { objects_Left = [left!.SceneObject], objects_Right = [right!.SceneObject] });
        }));
        host.Runtime.Scenes.LoadScene("Animation");
        host.Step();
        return (host, holder!, left!, right!);
    }

    /// <summary>
    /// Returns the text at time 0, before any step, and then after each step until the given
    /// seconds have passed. The 1e-6 keeps rounding from adding one more frame.
    /// </summary>
    private static List<(double Time, string Text)> Record(HeadlessHost host, UiText text, double seconds)
    {
        var start = host.Runtime.Clock.Time;
        var shown = new List<(double, string)> { (0, text.Text) };
        while (host.Runtime.Clock.Time - start < seconds - 1e-6)
        {
            host.Step();
            shown.Add((host.Runtime.Clock.Time - start, text.Text));
        }

        return shown;
    }

    /// <summary>
    /// Drops only repeats that follow each other: "GO", "GO", "G", "" becomes "GO", "G", "". A text
    /// that came back later would be listed again.
    /// </summary>
    private static string[] Distinct(IEnumerable<(double Time, string Text)> shown)
    {
        var texts = new List<string>();
        foreach (var (_, text) in shown)
        {
            if (texts.Count == 0 || texts[^1] != text)
            {
                texts.Add(text);
            }
        }

        return [.. texts];
    }
}
