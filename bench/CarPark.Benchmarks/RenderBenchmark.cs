using System.Diagnostics;
using System.Globalization;
using CarPark.Benchmarks.Summary;
using CarPark.Engine.Logging;
using CarPark.Engine.Raylib.Hosting;
using CarPark.Engine.Raylib.Rendering;
using CarPark.Engine.Raylib.Ui;
using CarPark.Engine.Rendering;
using CarPark.Settings;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Benchmarks;

/// <summary>
/// Frame time in a real window (run it under xvfb-run) of the play scene while the autopilot
/// drives a level, HUD and all, at each quality level, against a bare raylib loop replaying the
/// very draws the game's frame issued. Game frame and bare replay alternate frame by frame, with
/// the game's frame cap on both, and are compared by their medians. Also prints the draw calls
/// and triangles of the last game frame measured (the simulation runs in fixed steps, so they
/// come out the same in every run).
/// </summary>
internal static class RenderBenchmark
{
    public const string Switch = "--render";

    /// <summary>Plays the levels with the high-contrast markings on.</summary>
    public const string HighContrastSwitch = "--high-contrast";

    private const int Width = 1280;
    private const int Height = 720;
    private const float FrameSeconds = 1f / 60f;

    // Seconds driven before the first frame is drawn, and frames drawn before timing starts (still pieces batch meanwhile).
    private const float DriveOffSeconds = 1f;
    private const int SettleFrames = 12;

    private const int Update = 0;
    private const int Render3D = 1;
    private const int Interface = 2;
    private const int Present = 3;
    private const int Frame = 4;

    private const double RatioGoal = 1.05;
    private const int DrawCallGoal = 50;

    public static int Run(IReadOnlyList<int> levels, bool highContrast = false)
    {
        using var session = Session.Open(highContrast);
        if (session is null)
        {
            Console.Error.WriteLine("The render benchmark needs a display with OpenGL 3.3: run it under xvfb-run.");
            return WindowHost.NoDisplayExitCode;
        }

        var chosen = levels.Count > 0 ? levels : [.. Enumerable.Range(1, session.LevelCount)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"render: play scene driving, {Width}×{Height}, frame cap {WindowHost.TargetFramesPerSecond} fps; game frame and bare replay alternate, medians of {Session.MeasuredPairs} frames each ({Session.PairsAt(RenderSettings.High)} at High)"));
        var totals = new double[RenderSettings.QualityPresets.Count, 2];
        foreach (var level in chosen)
        {
            for (var quality = 0; quality < RenderSettings.QualityPresets.Count; quality++)
            {
                session.DriveOff(level, quality);
                var result = session.Measure(quality, Session.PairsAt(quality));
                totals[quality, 0] += result.Ours.Median(Frame);
                totals[quality, 1] += result.Bare;
                Console.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"level {level,2} {RenderSettings.QualityPresets[quality].Name,-6} {result.Ours.Describe()}   bare {result.Bare,6:0.00} ms   ratio {result.Ours.Median(Frame) / result.Bare:0.000}   {1000 / result.Ours.Median(Frame),5:0.0} fps   draw calls {result.DrawCalls}   triangles {result.Triangles}"));
            }
        }

        for (var quality = 0; quality < RenderSettings.QualityPresets.Count; quality++)
        {
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"all levels {RenderSettings.QualityPresets[quality].Name,-6} game frame ÷ bare frame {totals[quality, 0] / totals[quality, 1]:0.000}   mean of medians {totals[quality, 0] / chosen.Count:0.00} ms ({chosen.Count * 1000 / totals[quality, 0]:0.0} fps)"));
        }

        return 0;
    }

    /// <summary>
    /// draw-calls-medium as the most of any level, and render-ratio-low, -medium and -high over the
    /// first, a middle and the last level (High, at the better part of a second a frame under
    /// software GL, on the middle one only); opens its own window.
    /// </summary>
    public static IReadOnlyList<SummaryFigure> SummaryFigures()
    {
        using var session = Session.Open() ?? throw new InvalidOperationException("The render figures need a display with OpenGL 3.3.");
        var middle = (session.LevelCount + 1) / 2;
        var timedLevels = new[] { 1, middle, session.LevelCount };
        var totals = new double[RenderSettings.QualityPresets.Count, 2];
        var mostDrawCalls = 0;
        for (var level = 1; level <= session.LevelCount; level++)
        {
            for (var quality = 0; quality < RenderSettings.QualityPresets.Count; quality++)
            {
                var timed = quality == RenderSettings.High ? level == middle : timedLevels.Contains(level);
                if (!timed && quality != RenderSettings.Medium)
                {
                    continue;
                }

                session.DriveOff(level, quality);
                var result = session.Measure(quality, timed ? SummaryPairs(quality) : 1);
                if (timed)
                {
                    totals[quality, 0] += result.Ours.Median(Frame);
                    totals[quality, 1] += result.Bare;
                }

                if (quality == RenderSettings.Medium)
                {
                    mostDrawCalls = Math.Max(mostDrawCalls, result.DrawCalls);
                }
            }
        }

        return
        [
            new("render-ratio-low", totals[RenderSettings.Low, 0] / totals[RenderSettings.Low, 1], RatioGoal),
            new("render-ratio-medium", totals[RenderSettings.Medium, 0] / totals[RenderSettings.Medium, 1], RatioGoal),
            new("render-ratio-high", totals[RenderSettings.High, 0] / totals[RenderSettings.High, 1], RatioGoal),
            new("draw-calls-medium", mostDrawCalls, DrawCallGoal),
        ];
    }

    private static int SummaryPairs(int quality) => quality == RenderSettings.High ? 4 : 12;

    private sealed record Result(FrameSplit Ours, double Bare, int DrawCalls, int Triangles);

    /// <summary>A window, the game's renderers with a recording, the bare loop, and the game driving.</summary>
    private sealed class Session : IDisposable
    {
        public const int MeasuredPairs = 30;

        // High takes the better part of a second a frame under software GL, so it gets fewer.
        public static int PairsAt(int quality) => quality == RenderSettings.High ? 8 : MeasuredPairs;

        private readonly GlEntryPoints gl;
        private readonly RenderDrive drive;
        private readonly SceneRenderer scene;
        private readonly UiRenderer ui;
        private readonly BareRenderLoop bare;
        private readonly FrameRecording recording = new();

        private Session(GlEntryPoints gl, RenderDrive drive, Log log)
        {
            this.gl = gl;
            this.drive = drive;
            scene = new SceneRenderer(log) { Recording = recording };
            scene.Load(drive.Game.Runtime.Rendering.Textures);
            ui = new UiRenderer(log) { Recording = recording };
            ui.Load();
            bare = new BareRenderLoop(log);
            bare.Load();
        }

        public int LevelCount => drive.LevelCount;

        public static Session? Open(bool highContrast = false)
        {
            SetTraceLogLevel(TraceLogLevel.Warning);
            InitWindow(Width, Height, "CarPark render benchmark");
            if (!IsWindowReady())
            {
                return null;
            }

            SetTargetFPS(WindowHost.TargetFramesPerSecond);
            var gl = GlEntryPoints.Find() ?? throw new InvalidOperationException("This GL lacks the entry points the renderer uses.");
            var drive = RenderDrive.Start();
            HighContrastMarkings.Set(drive.Game.Store, highContrast);
            return new Session(gl, drive, new Log());
        }

        /// <summary>Chooses the graphics setting as a player does, then starts the level, so its set-up follows the setting.</summary>
        public void DriveOff(int level, int quality)
        {
            GraphicsQuality.Store(drive.Game.Store, quality);
            GraphicsQuality.Apply(drive.Game.Runtime, quality);
            drive.Game.Runtime.ScreenSize = new(GetScreenWidth(), GetScreenHeight());
            drive.DriveOff(level, DriveOffSeconds, FrameSeconds);
        }

        /// <summary>Settles, then times <paramref name="pairs"/> game frames, each followed by the bare replay of its draws.</summary>
        public Result Measure(int quality, int pairs)
        {
            for (var i = 0; i < SettleFrames; i++)
            {
                RunOurs(null);
                RunBare(null);
            }

            var ours = new FrameSplit("update", "3D", "interface", "swap", "frame");
            var bareFrames = new FrameSplit("frame");
            for (var i = 0; i < pairs; i++)
            {
                RunOurs(ours);
                RunBare(bareFrames);
            }

            return new Result(ours, bareFrames.Median(0), recording.DrawCalls, recording.Triangles);
        }

        public void Dispose()
        {
            bare.Unload();
            ui.Unload();
            scene.Unload();
            drive.Game.Runtime.Shutdown();
            GameProcess.Reset();
            CloseWindow();
        }

        private void RunOurs(FrameSplit? split)
        {
            var start = Stopwatch.GetTimestamp();
            var runtime = drive.Game.Runtime;
            runtime.ScreenSize = new(GetScreenWidth(), GetScreenHeight());
            runtime.RunFrame(FrameSeconds);
            var updated = Stopwatch.GetTimestamp();

            recording.Clear();
            BeginDrawing();
            if (!scene.Draw(runtime))
            {
                ClearBackground(WindowHost.ClearColor);
            }

            // Software GL draws when it gets round to it; waiting for it puts the work in the part that asked for it.
            gl.Finish();
            var drawn = Stopwatch.GetTimestamp();
            ui.Draw(runtime);
            gl.Finish();
            var interfaceDrawn = Stopwatch.GetTimestamp();
            EndDrawing();
            var end = Stopwatch.GetTimestamp();

            split?.Add(Update, Stopwatch.GetElapsedTime(start, updated).TotalMilliseconds);
            split?.Add(Render3D, Stopwatch.GetElapsedTime(updated, drawn).TotalMilliseconds);
            split?.Add(Interface, Stopwatch.GetElapsedTime(drawn, interfaceDrawn).TotalMilliseconds);
            split?.Add(Present, Stopwatch.GetElapsedTime(interfaceDrawn, end).TotalMilliseconds);
            split?.Add(Frame, Stopwatch.GetElapsedTime(start, end).TotalMilliseconds);
        }

        private void RunBare(FrameSplit? split)
        {
            var start = Stopwatch.GetTimestamp();
            BeginDrawing();
            bare.DrawPicture(recording);
            gl.Finish();
            BareRenderLoop.DrawInterface(recording);
            gl.Finish();
            EndDrawing();
            split?.Add(0, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }
}
