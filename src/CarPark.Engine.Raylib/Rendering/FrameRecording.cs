using System.Numerics;
using CarPark.Engine.Raylib.Ui;
using Raylib_cs;

namespace CarPark.Engine.Raylib.Rendering;

/// <summary>
/// Everything one frame drew, as plain values: the shadow casters, the surfaces, the sky and the
/// final pass of the 3D picture, and the interface's vertex runs. The renderers fill it in when
/// it is handed to them (the benchmark replays it with bare raylib and counts it); the game never
/// records. Draw calls count every draw sent to GL; triangles every triangle in them.
/// </summary>
public sealed class FrameRecording
{
    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    internal List<RecordedMesh> Casters { get; } = [];

    internal List<RecordedMesh> Solid { get; } = [];

    internal List<RecordedMesh> SeeThrough { get; } = [];

    internal UiBatch Interface { get; } = new();

    internal bool HasPicture { get; set; }

    internal int ShadowMapSize { get; set; }

    internal Matrix4x4 ShadowProjection { get; set; }

    internal Matrix4x4 ShadowView { get; set; }

    internal int Width { get; set; }

    internal int Height { get; set; }

    internal bool Multisampled { get; set; }

    internal Color Background { get; set; }

    internal Matrix4x4 Projection { get; set; }

    internal Matrix4x4 View { get; set; }

    internal LitFrame Lighting { get; set; }

    internal RecordedSky? Sky { get; set; }

    internal Vector2 PostTexel { get; set; }

    internal bool SmoothEdges { get; set; }

    internal float PostAspect { get; set; }

    internal Engine.Rendering.PostProcessing? Grading { get; set; }

    /// <summary>The final pass runs at the picture's size and is then stretched to the window.</summary>
    internal bool PostAtPictureSize { get; set; }

    internal void Clear()
    {
        DrawCalls = 0;
        Triangles = 0;
        Casters.Clear();
        Solid.Clear();
        SeeThrough.Clear();
        Interface.Clear();
        HasPicture = false;
        ShadowMapSize = 0;
        Sky = null;
        Grading = null;
        PostAtPictureSize = false;
    }

    internal void Count(int drawCalls, int triangles)
    {
        DrawCalls += drawCalls;
        Triangles += triangles;
    }
}
