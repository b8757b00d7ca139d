/*
 * Redraws one recorded frame in passes: shadow casters into a depth map, then solid surfaces, sky
 * and see-through surfaces into an off-screen picture, which the post shader finally puts on the
 * window. Load has to run before DrawPicture, because it creates the shaders and the two materials
 * the passes use, and Unload releases them. The passes share raylib's global state, so each puts
 * back the cull face, depth mask or texture slot it changed before the next begins. DrawInterface
 * is separate and uses none of this object's state.
 */
using System.Numerics;
using CarPark.Engine.Logging;
using CarPark.Engine.Raylib.Rendering;
using CarPark.Engine.Raylib.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RaylibMaterial = Raylib_cs.Material;

namespace CarPark.Benchmarks;

/// <summary>
/// Replays a recorded game frame straight through raylib: the same draws in the same order, with
/// the renderer's own shaders and the game's uploaded meshes and textures, into targets of its
/// own, but with no scene graph, components, culling, sorting, batching or interface layout.
/// </summary>
internal sealed class BareRenderLoop(Log log)
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly PictureTarget picture = new();
    private readonly PictureTarget resolved = new();
    private readonly PictureTarget graded = new();
    private ShadowMap? shadowMap;
    private MultisampleTarget? multisample;
    private LitShader? lit;
    private ShadowCasterShader? caster;
    private SkyShader? sky;
    private PostShader? post;
    private RaylibMaterial surface;
    private RaylibMaterial depthOnly;

    public void Load()
    {
        lit = new LitShader(log);
        caster = new ShadowCasterShader(log);
        sky = new SkyShader(log);
        post = new PostShader(log);
        // The shadow map and the multisample target are built on these entry points, so loading
        // stops here when they are not found.
        var gl = GlEntryPoints.Find() ?? throw new InvalidOperationException("The bare loop needs the same GL entry points as the renderer.");
        shadowMap = new ShadowMap(log, gl);
        multisample = new MultisampleTarget(gl);
        // The default material brings its own map array, and only its shader is swapped, so the
        // shader still belongs to the LitShader or ShadowCasterShader object.
        surface = LoadMaterialDefault();
        surface.Shader = lit.Program.Shader;
        depthOnly = LoadMaterialDefault();
        depthOnly.Shader = caster.Program.Shader;
    }

    /// <summary>The 3D picture of a recorded frame, over the whole window.</summary>
    public unsafe void DrawPicture(FrameRecording frame)
    {
        // A frame without a picture still clears the window, so nothing of the previous frame
        // stays behind the interface.
        if (!frame.HasPicture)
        {
            ClearBackground(Engine.Raylib.Hosting.WindowHost.ClearColor);
            return;
        }

        var (width, height) = (frame.Width, frame.Height);
        if (frame.ShadowMapSize > 0 && shadowMap!.Ensure(frame.ShadowMapSize))
        {
            BeginTextureMode(shadowMap.Target);
            Rlgl.ClearScreenBuffers();
            // BeginMode3D is called for its side effects, such as turning the depth test on; the
            // camera's matrices are replaced at once by the recorded ones.
            BeginMode3D(Placeholder);
            Rlgl.SetMatrixProjection(frame.ShadowProjection);
            Rlgl.SetMatrixModelView(frame.ShadowView);
            foreach (var draw in frame.Casters)
            {
                // Casters are drawn with front faces culled, so the map holds the depth of their
                // far sides. A mirrored transform reverses the winding, so the opposite face is
                // culled there.
                Rlgl.SetCullFace(draw.Mirrored ? CullBack : CullFront);
                DrawMesh(draw.Gpu, depthOnly, draw.World);
            }

            // The surface passes count on back-face culling being in force.
            Rlgl.SetCullFace(CullBack);
            EndMode3D();
            EndTextureMode();
        }

        picture.Ensure(width, height);
        if (frame.Multisampled)
        {
            multisample!.Ensure(width, height);
            resolved.Ensure(width, height);
        }

        BeginTextureMode(frame.Multisampled ? multisample!.Target : picture.Target);
        ClearBackground(frame.Background);
        BeginMode3D(Placeholder);
        Rlgl.SetMatrixProjection(frame.Projection);
        Rlgl.SetMatrixModelView(frame.View);
        lit!.SetFrame(frame.Lighting);
        var shadowed = frame.Lighting.ShadowMode > 0;
        if (shadowed)
        {
            // The shadow map stays bound to its own slot through the solid and see-through passes.
            Rlgl.ActiveTextureSlot(LitShader.ShadowMapSlot);
            Rlgl.EnableTexture(shadowMap!.DepthTextureId);
        }

        DrawSurfaces(frame.Solid);
        if (frame.Sky is { } values)
        {
            // The sky is a rectangle in pixel coordinates, so 3D mode is left for it. That turns
            // the depth test off, hence it is enabled again by hand; depth writes stay off so that
            // the solids' depth is kept for the see-through pass.
            EndMode3D();
            sky!.Set(values.DirectionToWorld, values.Top, values.Horizon, values.Ground, values.ToSun, values.Sun, values.Fog, values.FogStrength);
            Rlgl.EnableDepthTest();
            Rlgl.DisableDepthMask();
            BeginShaderMode(sky.Program.Shader);
            DrawRectangle(0, 0, width, height, Color.White);
            EndShaderMode();
            // Rectangles are only queued, so the batch is flushed while the sky's depth settings
            // still hold.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            // Leaving 3D mode dropped the recorded matrices, so they are set again for the
            // see-through surfaces.
            BeginMode3D(Placeholder);
            Rlgl.SetMatrixProjection(frame.Projection);
            Rlgl.SetMatrixModelView(frame.View);
        }

        if (frame.SeeThrough.Count > 0)
        {
            // See-through surfaces are tested against the solids' depth but write none, so one
            // cannot hide another drawn after it.
            Rlgl.DisableDepthMask();
            DrawSurfaces(frame.SeeThrough);
            Rlgl.EnableDepthMask();
        }

        if (shadowed)
        {
            Rlgl.ActiveTextureSlot(LitShader.ShadowMapSlot);
            Rlgl.DisableTexture();
            // Slot 0 is made active again because raylib's ordinary 2D drawing binds its textures
            // there.
            Rlgl.ActiveTextureSlot(0);
        }

        EndMode3D();
        EndTextureMode();
        var source = picture;
        if (frame.Multisampled)
        {
            multisample!.ResolveInto(resolved);
            source = resolved;
        }

        var texture = source.Target.Texture;
        // OpenGL render textures are stored bottom row first; the negative source height turns the
        // picture upright.
        var flipped = new Rectangle(0, 0, width, -height);
        var window = new Rectangle(0, 0, GetScreenWidth(), GetScreenHeight());
        post!.SetSource(frame.PostTexel, frame.SmoothEdges, frame.PostAspect);
        post.SetGrading(frame.Grading);
        // Post-processing either runs at picture size into its own target, which is then scaled to
        // the window, or grades and scales in a single draw.
        if (frame.PostAtPictureSize)
        {
            graded.Ensure(width, height);
            BeginTextureMode(graded.Target);
        }

        BeginShaderMode(post.Program.Shader);
        DrawTexturePro(texture, flipped, frame.PostAtPictureSize ? new Rectangle(0, 0, width, height) : window, Vector2.Zero, 0, Color.White);
        EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        if (frame.PostAtPictureSize)
        {
            EndTextureMode();
            DrawTexturePro(graded.Target.Texture, flipped, window, Vector2.Zero, 0, Color.White);
            Rlgl.DrawRenderBatchActive();
        }
    }

    /// <summary>The recorded interface, run by run.</summary>
    public static void DrawInterface(FrameRecording frame)
    {
        if (frame.Interface.Runs.Count > 0)
        {
            UiRenderer.Submit(frame.Interface);
        }
    }

    public unsafe void Unload()
    {
        // Just the map arrays are freed: UnloadMaterial would also unload the shaders, which lit
        // and caster release themselves further down.
        MemFree(surface.Maps);
        MemFree(depthOnly.Maps);
        picture.Unload();
        resolved.Unload();
        graded.Unload();
        shadowMap?.Unload();
        multisample?.Unload();
        lit?.Unload();
        caster?.Unload();
        sky?.Unload();
        post?.Unload();
    }

    /// <summary>
    /// Expects back-face culling on entry and leaves it so; draws keep their recorded order.
    /// </summary>
    private unsafe void DrawSurfaces(List<RecordedMesh> draws)
    {
        // Maps is a pointer, so writing through it changes what the material passed to DrawMesh
        // refers to, and one material serves every surface in turn.
        var map = surface.Maps;
        foreach (var draw in draws)
        {
            map[(int)MaterialMapIndex.Albedo].Texture = draw.Texture;
            map[(int)MaterialMapIndex.Albedo].Color = draw.Color;
            lit!.SetSurface(draw.Tiling, draw.Emission, draw.Glossiness, draw.Unlit, draw.ReceivesShadows);
            if (draw.Mirrored)
            {
                Rlgl.SetCullFace(CullFront);
            }

            DrawMesh(draw.Gpu, surface, draw.World);
            if (draw.Mirrored)
            {
                Rlgl.SetCullFace(CullBack);
            }
        }
    }

    private static readonly Camera3D Placeholder = new(Vector3.UnitZ, Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);
}
