using System.Numerics;
using Raylib_cs;

namespace CarPark.Engine.Raylib.Ui;

/// <summary>
/// The interface's quads for one frame, gathered in painting order into runs that share a
/// texture and a clip, and sent to GL one draw per run. Plain shapes take the white corner of
/// the texture in use (the font atlases have one), so text and shapes between them share a draw.
/// </summary>
internal sealed class UiBatch
{
    private readonly List<UiVertex> vertices = [];
    private readonly List<UiRun> runs = [];
    private readonly Dictionary<uint, Vector2> whiteTexels = [];
    private (int X, int Y, int Width, int Height)? clip;
    private uint fallbackInk;
    private Vector2 fallbackWhite;

    public IReadOnlyList<UiRun> Runs => runs;

    public int DrawCalls => runs.Count;

    public int Triangles => vertices.Count / 2;

    /// <summary>A texture plain shapes may be drawn from, with the uv of a white texel in it.</summary>
    public void AddInk(uint texture, Vector2 whiteUv)
    {
        whiteTexels[texture] = whiteUv;
        if (fallbackInk == 0)
        {
            (fallbackInk, fallbackWhite) = (texture, whiteUv);
        }
    }

    public void RemoveInks()
    {
        whiteTexels.Clear();
        fallbackInk = 0;
    }

    /// <summary>The texture and white uv for a plain shape: the current run's texture when it has white, else the first ink (or rlgl's white texture).</summary>
    public (uint Texture, Vector2 Uv) Ink()
    {
        if (runs.Count > 0 && whiteTexels.TryGetValue(runs[^1].Texture, out var uv))
        {
            return (runs[^1].Texture, uv);
        }

        return fallbackInk != 0 ? (fallbackInk, fallbackWhite) : (Rlgl.GetTextureIdDefault(), Vector2.Zero);
    }

    /// <summary>Clips what follows to a window rectangle, or stops clipping with null.</summary>
    public void SetClip((int X, int Y, int Width, int Height)? rectangle) => clip = rectangle;

    public void Quad(uint texture, in UiVertex a, in UiVertex b, in UiVertex c, in UiVertex d)
    {
        if (runs.Count == 0 || runs[^1].Texture != texture || runs[^1].Clip != clip)
        {
            runs.Add(new UiRun(texture, vertices.Count, 0, clip));
        }

        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        vertices.Add(d);
        runs[^1] = runs[^1] with { Count = runs[^1].Count + 4 };
    }

    /// <summary>A triangle, sent as a quad with its last corner repeated, so it joins the quads' draw.</summary>
    public void Triangle(uint texture, in UiVertex a, in UiVertex b, in UiVertex c) => Quad(texture, a, b, c, c);

    /// <summary>Sends every run to GL, each as one draw, and leaves rlgl with nothing pending.</summary>
    public void Submit()
    {
        Rlgl.DrawRenderBatchActive();
        (int X, int Y, int Width, int Height)? clipped = null;
        foreach (var run in runs)
        {
            if (run.Clip != clipped)
            {
                // Both flush what is pending, which ends the previous draw.
                if (run.Clip is { } window)
                {
                    Raylib_cs.Raylib.BeginScissorMode(window.X, window.Y, window.Width, window.Height);
                }
                else
                {
                    Raylib_cs.Raylib.EndScissorMode();
                }

                clipped = run.Clip;
            }

            Rlgl.CheckRenderBatchLimit(run.Count);
            Rlgl.SetTexture(run.Texture);
            Rlgl.Begin((int)DrawMode.Quads);
            for (var i = run.First; i < run.First + run.Count; i++)
            {
                var vertex = vertices[i];
                Rlgl.Color4ub(vertex.Color.R, vertex.Color.G, vertex.Color.B, vertex.Color.A);
                Rlgl.TexCoord2f(vertex.Uv.X, vertex.Uv.Y);
                Rlgl.Vertex2f(vertex.Position.X, vertex.Position.Y);
            }

            Rlgl.End();
        }

        Rlgl.DrawRenderBatchActive();
        if (clipped != null)
        {
            Raylib_cs.Raylib.EndScissorMode();
        }

        Rlgl.SetTexture(0);
    }

    public void Clear()
    {
        vertices.Clear();
        runs.Clear();
        clip = null;
    }

    /// <summary>Copies this frame's runs and vertices into <paramref name="into"/>.</summary>
    public void CopyTo(UiBatch into)
    {
        into.Clear();
        into.vertices.AddRange(vertices);
        into.runs.AddRange(runs);
    }
}
