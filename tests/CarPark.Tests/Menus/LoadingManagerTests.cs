/*
 * Checks the loader's three displays: the progress bar, the percentage text and the row of images
 * that light up in turn. The number conversions are tested as plain static calls. The rest runs in
 * a HeadlessHost whose small scenes hold little more than a LoadingManager, stepped frame by frame
 * so that timing can be checked exactly. FreshRoutineLights is a straightforward second version of
 * the light cycle, run beside the loader's as a reference.
 */
using System.Collections;
using CarPark.Engine.Scenes;
using CarPark.Engine.Timing;
using CarPark.Engine.Ui;
using CarPark.Menus;
using CarPark.Testing;

namespace CarPark.Tests.Menus;

[Collection(GameProcessCollection.Name)]
public sealed class LoadingManagerTests
{
    public LoadingManagerTests() => GameProcess.Reset();

    /// <summary>
    /// The bar is full at a progress of 0.9: 0.45 / 0.9 = 0.5 gives "50 %", and 1 is held at 1
    /// instead of passing 100 %.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "0 %")]
    [InlineData(0.45f, 0.5f, "50 %")]
    [InlineData(0.9f, 1f, "100 %")]
    [InlineData(1f, 1f, "100 %")]
    public void Progress_shows_as_a_bar_and_a_whole_percentage(float progress, float bar, string text)
    {
        var fraction = LoadingManager.Fraction(progress);
        Assert.Equal(bar, fraction, 5);
        Assert.Equal(text, LoadingManager.PercentText(fraction));
    }

    /// <summary>
    /// 0.125, 0.375 and 0.625 are exact in binary, so 12.5, 37.5 and 62.5 are true ties and go to
    /// 12, 38 and 62. 0.444 shows ordinary rounding.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "12 %")]
    [InlineData(0.375f, "38 %")]
    [InlineData(0.625f, "62 %")]
    [InlineData(0.444f, "44 %")]
    public void Half_percentages_round_to_the_even_neighbour(float fraction, string text) =>
        Assert.Equal(text, LoadingManager.PercentText(fraction));

    /// <summary>
    /// The cycle starts after 0.02 s and repeats every 2 s, with a light each half second: 0.52,
    /// 1.02 and 1.52, all out at 2.02, the first again at 2.52. Three frame rates show that the
    /// times do not drift with the frame length.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 50f)]
    [InlineData(1f / 30f)]
    public void Loading_images_light_up_every_half_second_and_restart_every_two(float frameTime)
    {
        var host = new HeadlessHost { FrameTime = frameTime };
        var images = new UiImage[3];
        host.Runtime.Scenes.Register("Loader", plan => plan.Step(() =>
        {
            var root = plan.Scene.Add(new SceneObject("loader"));
            for (var i = 0; i < images.Length; i++)
            {
                images[i] = root.AddChild(new SceneObject($"dot{i}")).AddComponent(new UiImage());
            }

            root.AddComponent(new LoadingManager { loadingImages = images });
        }));
        host.Runtime.Scenes.LoadScene("Loader");
        host.Step(); // build
        var shown = new List<(double Time, int Lit)>();
        // Records 2.6 s, just enough to include the first light of the second cycle at 2.52.
        while (shown.Count == 0 || shown[^1].Time - shown[0].Time < 2.6)
        {
            host.Step();
            shown.Add((host.Runtime.Clock.Time, images.Count(i => i.Enabled)));
        }

        // Since the scene's first frame, to frame precision: each change shows on the first frame at or
        // after its moment, and not on the frame before.
        var start = shown[0].Time;
        // The margin of 1e-5 absorbs rounding in the summed frame times, so a frame meant to fall
        // exactly on a moment counts as having reached it.
        int LitBefore(double seconds) => shown.Last(s => s.Time - start < seconds - 1e-5).Lit;
        int LitFrom(double seconds) => shown.First(s => s.Time - start >= seconds - 1e-5).Lit;
        Assert.Equal([0, 1], [LitBefore(0.52), LitFrom(0.52)]);
        Assert.Equal([1, 2], [LitBefore(1.02), LitFrom(1.02)]);
        Assert.Equal([2, 3], [LitBefore(1.52), LitFrom(1.52)]);
        Assert.Equal([3, 0], [LitBefore(2.02), LitFrom(2.02)]);
        Assert.Equal([0, 1], [LitBefore(2.52), LitFrom(2.52)]);
    }

    /// <summary>
    /// Three images finish within one cycle. Six need 3 s and nine 4.5 s, so runs overlap: at 2.52
    /// the second run lights image 1 while the first lights image 5.
    /// </summary>
    [Theory]
    [InlineData(3, 1f / 60f)]
    [InlineData(6, 1f / 50f)]
    [InlineData(9, 1f / 30f)]
    public void The_lights_show_frame_by_frame_what_a_fresh_routine_per_restart_would(int count, float frameTime)
    {
        // With more than four images a restart hides them all while the run before still lights the rest.
        var host = new HeadlessHost { FrameTime = frameTime };
        var lit = new UiImage[count];
        var reference = new UiImage[count];
        host.Runtime.Scenes.Register("Loader", plan => plan.Step(() =>
        {
            var root = plan.Scene.Add(new SceneObject("loader"));
            for (var i = 0; i < count; i++)
            {
                lit[i] = root.AddChild(new SceneObject($"dot{i}")).AddComponent(new UiImage());
                reference[i] = root.AddChild(new SceneObject($"reference{i}")).AddComponent(new UiImage());
            }

            // Both components sit on one object, so their cycles start together and can be
            // compared frame by frame.
            root.AddComponent(new LoadingManager { loadingImages = lit });
            root.AddComponent(new FreshRoutineLights { Images = reference });
        }));
        host.Runtime.Scenes.LoadScene("Loader");

        // Nine seconds of frames, which takes in the first start and the four restarts at 2.02,
        // 4.02, 6.02 and 8.02.
        for (var frame = 0; frame < 9 / frameTime; frame++)
        {
            host.Step();
            Assert.Equal(Pattern(reference), Pattern(lit));
        }

        // Two rows that stayed dark would match as well, so at least one light must be on at the
        // end.
        Assert.Contains('1', Pattern(lit));
    }

    /// <summary>
    /// One character per image, so a mismatch shows which light differs.
    /// </summary>
    private static string Pattern(UiImage[] images) => string.Concat(images.Select(i => i.Enabled ? '1' : '0'));

    /// <summary>The light cycle as a routine made afresh at every restart, to hold the loader's own against.</summary>
    private sealed class FreshRoutineLights : Component
    {
        public UiImage[] Images { get; init; } = [];

        /// <summary>
        /// The first run after 0.02 s and the 2 s period must equal the loader's own, or the rows
        /// would part.
        /// </summary>
        protected override void Start() => InvokeRepeating("Restart", Restart, 0.02f, 2.0f);

        private void Restart()
        {
            foreach (var image in Images)
            {
                image.Enabled = false;
            }

            // Earlier routines are not stopped, so with more than four images an old run goes on
            // lighting its last ones after the row was cleared.
            StartRoutine(Run());
        }

        private IEnumerator Run()
        {
            foreach (var image in Images)
            {
                yield return new WaitForSeconds(0.5f);
                image.Enabled = true;
            }
        }
    }

    [Fact]
    public void A_load_through_the_loader_drives_bar_and_text_and_ends_in_the_new_scene()
    {
        var host = new HeadlessHost();
        // Bar and text are made outside the scene, so they can still be read after the scene that
        // showed them has gone.
        var bar = new UiSlider();
        var text = new UiText();
        host.Runtime.Scenes.Register("Here", plan => plan.Step(() =>
        {
            var root = plan.Scene.Add(new SceneObject("loader"));
            root.AddChild(new SceneObject("bar")).AddComponent(bar);
            root.AddChild(new SceneObject("text")).AddComponent(text);
            root.AddComponent(new LoadingManager { loadingBar = bar, loadingText = text });
        }));
        host.Runtime.Scenes.Register("There", plan =>
        {
            // Four build steps make each one a quarter of the load, hence the jumps of 25 %.
            for (var i = 0; i < 4; i++)
            {
                plan.Step(() => plan.Scene.Add(new SceneObject("part")));
            }
        });
        host.Runtime.Scenes.LoadScene("Here");
        host.Steps(2);

        LoadingManager.instance!.LoadLevel("There");
        // The text is read once before any frame runs, so "0 %" has to be there as soon as
        // LoadLevel returns.
        var texts = new List<string> { text.Text };
        while (host.Runtime.Scenes.ActiveSceneName == "Here")
        {
            host.Step();
            texts.Add(text.Text);
        }

        // A text may stay for several frames; Distinct drops the repeats and keeps the order of
        // first appearance, so a step back or an extra value would show.
        Assert.Equal(["0 %", "25 %", "50 %", "75 %", "100 %"], texts.Distinct());
        Assert.Equal(1f, bar.Value);
    }

    [Fact]
    public void An_empty_image_row_does_nothing_and_progress_still_shows()
    {
        var host = new HeadlessHost();
        var text = new UiText();
        host.Runtime.Scenes.Register("Here", plan => plan.Step(() =>
        {
            var root = plan.Scene.Add(new SceneObject("loader"));
            root.AddComponent(text);
            // This loader has no images and no bar, only the text, so the missing parts must not
            // stop the load or the percentage.
            root.AddComponent(new LoadingManager { loadingText = text });
        }));
        host.Runtime.Scenes.Register("There", plan => plan.Step(() => { }));
        host.Runtime.Scenes.LoadScene("Here");
        host.Steps(2);
        LoadingManager.instance!.LoadLevel("There");
        host.RunFor(3);

        Assert.Equal("There", host.Runtime.Scenes.ActiveSceneName);
        Assert.Equal("100 %", text.Text); // the full bar shows for a frame before the new scene comes in
    }
}
