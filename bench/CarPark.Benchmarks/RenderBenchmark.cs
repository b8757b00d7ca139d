using System.Diagnostics;
using System.Globalization;
using CarPark.Engine.Logging;
using CarPark.Engine.Raylib.Hosting;
using CarPark.Engine.Raylib.Rendering;
using CarPark.Engine.Raylib.Ui;
using CarPark.Engine.Rendering;
using CarPark.Testing;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Benchmarks;

/// <summary>
/// Frame time in a real window (run it under xvfb-run): the game's frame split into update,
/// 3D drawing, interface drawing and the buffer swap, at each quality level, against the same
/// scene drawn by a bare raylib loop in the same run.
/// </summary>
internal static class RenderBenchmark
{
    public const string Switch = "--render";

    private const int Width = 1280;
    private const int Height = 720;
    // Frames of ours and of the bare loop alternate in blocks, so both see the same machine load.
    private const int WarmupFrames = 30;
    private const int Rounds = 5;
    private const int BlockFrames = 40;
    private const float FrameSeconds = 1f / 60f;

    private const int Update = 0;
    private const int Render3D = 1;
    private const int Interface = 2;
    private const int Present = 3;
    private const int Frame = 4;

    public static int Run()
    {
        var log = new Log();
        SetTraceLogLevel(TraceLogLevel.Warning);
        // No frame cap, so frames run flat out.
        InitWindow(Width, Height, "CarPark render benchmark");
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("The render benchmark needs a display with OpenGL 3.3: run it under xvfb-run.");
            return WindowHost.NoDisplayExitCode;
        }

        // Software GL draws when it gets round to it; waiting for it puts the work in the part that asked for it.
        var gl = GlEntryPoints.Find() ?? throw new InvalidOperationException("This GL lacks the entry points the renderer uses.");
        var host = new HeadlessHost();
        var runtime = host.Runtime;
        RenderBenchScene.Register(runtime);
        runtime.Scenes.LoadScene(RenderBenchScene.Name);
        host.Steps(2);
        var camera = Camera.Current(runtime) ?? throw new InvalidOperationException("The benchmark scene has no camera.");
        var light = runtime.Scenes.ActiveScene.Find("sun")!.GetComponent<Light>()!;
        var grading = camera.GetComponent<PostProcessing>()!;
        var renderers = runtime.Scenes.ActiveScene.AllObjects().SelectMany(o => o.GetComponents<MeshRenderer>()).ToList();

        var scene = new SceneRenderer(log);
        scene.Load(runtime.Rendering.Textures);
        var ui = new UiRenderer(log);
        ui.Load();
        var bare = new BareRenderLoop(log);
        bare.Load(renderers, runtime.Rendering.Textures);

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"render: {renderers.Count} meshes, {Width}×{Height}, sun with soft shadows, post-processing on; medians of {Rounds * BlockFrames} frames each"));
        for (var level = 0; level < RenderSettings.QualityPresets.Count; level++)
        {
            runtime.Rendering.QualityLevel = level;
            var ours = new FrameSplit("update", "3D", "interface", "swap", "frame");
            var bareFrames = new FrameSplit("frame");
            var frame = 0;
            frame = RunOurs(gl, host, camera, scene, ui, frame, WarmupFrames, null);
            frame = RunBare(gl, bare, runtime.Rendering, light, grading, frame, WarmupFrames, null);
            for (var round = 0; round < Rounds; round++)
            {
                frame = RunOurs(gl, host, camera, scene, ui, frame, BlockFrames, ours);
                frame = RunBare(gl, bare, runtime.Rendering, light, grading, frame, BlockFrames, bareFrames);
            }

            var bareFrame = bareFrames.Median(0);
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"render {runtime.Rendering.Preset.Name,-6} {ours.Describe()}   bare raylib frame {bareFrame,7:0.00} ms   our frame ÷ bare frame {ours.Median(Frame) / bareFrame:0.00}"));
        }

        bare.Unload();
        ui.Unload();
        scene.Unload();
        runtime.Shutdown();
        CloseWindow();
        return 0;
    }

    /// <summary>Runs <paramref name="count"/> game frames from frame number <paramref name="first"/>, recording them when <paramref name="split"/> is given.</summary>
    private static int RunOurs(GlEntryPoints gl, HeadlessHost host, Camera camera, SceneRenderer scene, UiRenderer ui, int first, int count, FrameSplit? split)
    {
        for (var frame = first; frame < first + count; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            var (position, rotation) = RenderBenchScene.CameraAt(frame);
            camera.Transform.SetPositionAndRotation(position, rotation);
            host.Runtime.ScreenSize = new(GetScreenWidth(), GetScreenHeight());
            host.Step(FrameSeconds);
            var updated = Stopwatch.GetTimestamp();

            BeginDrawing();
            ClearBackground(WindowHost.ClearColor);
            scene.Draw(host.Runtime);
            gl.Finish();
            var drawn = Stopwatch.GetTimestamp();
            ui.Draw(host.Runtime);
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

        return first + count;
    }

    private static int RunBare(GlEntryPoints gl, BareRenderLoop bare, RenderSettings settings, Light light, PostProcessing grading, int first, int count, FrameSplit? split)
    {
        for (var frame = first; frame < first + count; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            var (position, _) = RenderBenchScene.CameraAt(frame);
            BeginDrawing();
            ClearBackground(WindowHost.ClearColor);
            bare.DrawFrame(position, RenderBenchScene.CameraTarget, settings, light, grading);
            gl.Finish();
            EndDrawing();
            split?.Add(0, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        return first + count;
    }
}
