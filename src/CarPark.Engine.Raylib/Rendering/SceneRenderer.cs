using System.Numerics;
using CarPark.Engine.Hosting;
using CarPark.Engine.Logging;
using CarPark.Engine.Raylib.Ui;
using CarPark.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineCamera = CarPark.Engine.Rendering.Camera;
using RaylibMaterial = Raylib_cs.Material;

namespace CarPark.Engine.Raylib.Rendering;

/// <summary>
/// Draws the 3D picture of the rendering camera: the sun's shadow map, then surfaces and sky
/// into an offscreen picture at the quality level's scale (multisampled where the level asks),
/// then the final pass with edge smoothing and the camera's post-processing: straight to the
/// window, or at the picture's own size and then stretched to the window when the level draws
/// a smaller picture (so the final pass shades no more pixels than the picture has).
/// Draws nothing when no camera renders.
/// </summary>
public sealed class SceneRenderer(Log log)
{
    // rlgl's face culling modes.
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly GpuMeshCache meshes = new();
    private readonly GpuTextures textures = new(log);
    private readonly VisibleSet visible = new();
    private readonly PictureTarget picture = new();
    private readonly PictureTarget resolved = new();
    private readonly PictureTarget graded = new();
    private ShadowMap? shadowMap;
    private MultisampleTarget? multisample;
    private LitShader? lit;
    private ShadowCasterShader? caster;
    private SkyShader? sky;
    private PostShader? post;
    private RaylibMaterial surfaceMaterial;
    private RaylibMaterial casterMaterial;
    private bool ready;

    /// <summary>GPU meshes currently uploaded.</summary>
    public int UploadedMeshCount => meshes.Count;

    /// <summary>Draws the last frame's 3D picture sent to GL, counted as a <see cref="FrameRecording"/> counts them.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>When set, each frame's draws are added to it.</summary>
    public FrameRecording? Recording { get; set; }

    /// <summary>Compiles the shaders and paints and uploads the registered textures; call once after the window exists.</summary>
    public unsafe void Load(TextureLibrary textureLibrary)
    {
        lit = new LitShader(log);
        caster = new ShadowCasterShader(log);
        sky = new SkyShader(log);
        post = new PostShader(log);
        ready = lit.Program.IsValid && caster.Program.IsValid && sky.Program.IsValid && post.Program.IsValid;
        if (!ready)
        {
            log.Error("The 3D picture is switched off because a shader did not compile.");
            return;
        }

        if (GlEntryPoints.Find() is { } gl)
        {
            shadowMap = new ShadowMap(log, gl);
            multisample = new MultisampleTarget(gl);
        }
        else
        {
            log.Warning("This OpenGL lacks depth-compare textures or multisampled framebuffers: no shadows or multisampling.");
        }

        textures.Load(textureLibrary);
        surfaceMaterial = LoadMaterialDefault();
        surfaceMaterial.Shader = lit.Program.Shader;
        casterMaterial = LoadMaterialDefault();
        casterMaterial.Shader = caster.Program.Shader;
    }

    /// <summary>Draws the picture over the whole window; false when it drew nothing (no camera, or the picture could not be made), so the window still needs clearing.</summary>
    public bool Draw(GameRuntime runtime)
    {
        DrawCalls = 0;
        if (!ready || runtime.Ui.ScreenCovered || EngineCamera.Current(runtime) is not { } camera)
        {
            return false;
        }

        var windowWidth = GetRenderWidth();
        var windowHeight = GetRenderHeight();
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return false;
        }

        var settings = runtime.Rendering;
        var preset = settings.Preset;
        textures.UseFiltering(preset.TextureFiltering);
        var grading = camera.GetComponent<PostProcessing>() is { IsActiveAndEnabled: true } found ? found : null;
        var width = Math.Max(1, (int)MathF.Round(windowWidth * preset.RenderScale));
        var height = Math.Max(1, (int)MathF.Round(windowHeight * preset.RenderScale));
        var multisampled = preset.AntiAliasing == AntiAliasing.Msaa4x && multisample is not null && multisample.Ensure(width, height);
        var smoothEdges = !multisampled && preset.AntiAliasing != AntiAliasing.None;
        if (!multisampled)
        {
            // A lower level was chosen: give the multisampled buffers' memory back.
            multisample?.Unload();
            resolved.Unload();
        }

        var eye = camera.Transform.Position;
        var view = camera.ViewMatrix();
        var projection = camera.ProjectionMatrix(width / (float)height);
        var viewProjection = view * projection;
        visible.Place(runtime, eye);
        visible.CullForCamera(ViewFrustum.From(viewProjection), eye, preset.DrawDistance);

        var light = BrightestLight(runtime);
        var frame = FrameLighting(settings, preset, light, eye);
        DrawShadowMap(light, camera, preset, eye, ref frame);

        Rlgl.DrawRenderBatchActive();
        var shrunk = width < windowWidth || height < windowHeight;
        if (!shrunk)
        {
            graded.Unload();
        }

        var drawn = false;
        if (multisampled && resolved.Ensure(width, height))
        {
            BeginTextureMode(multisample!.Target);
            DrawPicture(camera, settings, light, view, projection, frame, width, height);
            EndTextureMode();
            multisample.ResolveInto(resolved);
            drawn = Present(resolved, grading, smoothEdges: false, shrunk);
        }
        else if (picture.Ensure(width, height))
        {
            BeginTextureMode(picture.Target);
            DrawPicture(camera, settings, light, view, projection, frame, width, height);
            EndTextureMode();
            drawn = Present(picture, grading, smoothEdges, shrunk);
        }

        foreach (var retired in visible.RetiredMeshes)
        {
            meshes.Release(retired);
        }

        visible.RetiredMeshes.Clear();
        meshes.EndFrame();
        if (Recording is { } recording)
        {
            recording.HasPicture = drawn;
            recording.Width = width;
            recording.Height = height;
            recording.Multisampled = multisampled;
            recording.Projection = RaylibMatrix.FromEngine(projection);
            recording.View = RaylibMatrix.FromEngine(view);
            recording.Lighting = frame;
            recording.Background = UiColors.ToRaylib(camera.BackgroundColor ?? settings.SkyHorizon);
        }

        return drawn;
    }

    public void Unload()
    {
        if (ready)
        {
            unsafe
            {
                // The materials only borrow the shaders and textures, so only their map arrays are freed.
                MemFree(surfaceMaterial.Maps);
                MemFree(casterMaterial.Maps);
            }
        }

        meshes.Clear();
        textures.Unload();
        picture.Unload();
        resolved.Unload();
        graded.Unload();
        shadowMap?.Unload();
        multisample?.Unload();
        lit?.Unload();
        caster?.Unload();
        sky?.Unload();
        post?.Unload();
        visible.Clear();
        ready = false;
    }

    private static Light? BrightestLight(GameRuntime runtime)
    {
        var scenes = runtime.Scenes;
        Light? best = null;
        foreach (var light in runtime.Rendering.Registry.Lights)
        {
            var scene = light.Scene;
            if (light.IsActiveAndEnabled && light.Kind == LightKind.Directional
                && (scene == scenes.ActiveScene || scene == scenes.PersistentScene)
                && (best == null || light.Intensity > best.Intensity))
            {
                best = light;
            }
        }

        return best;
    }

    private static LitFrame FrameLighting(RenderSettings settings, QualityPreset preset, Light? light, Vector3 eye)
    {
        var fogEnd = MathF.Min(settings.FogEnd, preset.DrawDistance);
        var ambient = ShaderColors.Linear(settings.Ambient);
        return new LitFrame
        {
            ViewPosition = eye,
            ToLight = light is null ? Vector3.UnitY : -Vector3.Normalize(light.Direction),
            LightColor = light is null ? Vector3.Zero : ShaderColors.Linear(light.Color) * light.Intensity,
            AmbientSky = ambient,
            AmbientGround = (ambient * 0.55f) + (ShaderColors.Linear(settings.SkyGround) * 0.08f),
            FogColor = ShaderColors.Srgb(settings.FogColor),
            FogRange = new Vector3(MathF.Min(settings.FogStart, fogEnd * 0.9f), fogEnd, settings.FogEnabled ? 1 : 0),
            LightViewProjection = Matrix4x4.Identity,
        };
    }

    private void DrawShadowMap(Light? light, EngineCamera camera, QualityPreset preset, Vector3 eye, ref LitFrame frame)
    {
        if (light is null || light.Shadows == LightShadows.None || light.Intensity <= 0f
            || shadowMap is null || !shadowMap.Ensure(preset.ShadowMapSize))
        {
            return;
        }

        var shadow = ShadowView.Fit(eye, camera.Transform.Forward, light.Direction, preset.ShadowDistance, shadowMap.Size);
        visible.CullForShadow(shadow.Frustum, eye, preset.DrawDistance);

        BeginTextureMode(shadowMap.Target);
        Rlgl.ClearScreenBuffers();
        BeginMode3D(PlaceholderCamera);
        Rlgl.SetMatrixProjection(RaylibMatrix.FromEngine(shadow.Projection));
        Rlgl.SetMatrixModelView(RaylibMatrix.FromEngine(shadow.View));

        // Only faces turned away from the sun go into the map: closed shapes cast the same shadow,
        // lit faces cannot shadow themselves, and the ground (open, facing the sun) costs nothing.
        var recording = Recording;
        foreach (var item in visible.Casters)
        {
            Rlgl.SetCullFace(item.Mirrored ? CullBack : CullFront);
            var gpu = meshes.Get(item.Mesh);
            var world = RaylibMatrix.FromEngine(item.World);
            DrawMesh(gpu, casterMaterial, world);
            DrawCalls++;
            if (recording != null)
            {
                recording.Casters.Add(new RecordedMesh(gpu, world, item.Mirrored, default, default, default, default, 0, false, false));
                recording.Count(1, gpu.TriangleCount);
            }
        }

        if (recording != null)
        {
            recording.ShadowMapSize = shadowMap.Size;
            recording.ShadowProjection = RaylibMatrix.FromEngine(shadow.Projection);
            recording.ShadowView = RaylibMatrix.FromEngine(shadow.View);
        }

        Rlgl.SetCullFace(CullBack);
        EndMode3D();
        EndTextureMode();

        frame.ShadowMode = light.Shadows == LightShadows.Hard ? 1 : 2;
        frame.ShadowRadius = preset.SoftShadowRadius;
        frame.ShadowSize = shadowMap.Size;
        frame.ShadowBias = shadow.TexelWorld * ShadowView.DepthPerMetre;
        frame.ShadowNormalOffset = shadow.TexelWorld * (1.5f + (0.5f * preset.SoftShadowRadius));
        frame.ShadowStrength = light.ShadowStrength;
        frame.LightViewProjection = shadow.ViewProjection;
    }

    /// <summary>The solid surfaces, the sky where none covers them (or the camera's flat background), then the see-through ones, into the current target.</summary>
    private void DrawPicture(EngineCamera camera, RenderSettings settings, Light? light, in Matrix4x4 view, in Matrix4x4 projection, in LitFrame frame, int width, int height)
    {
        ClearBackground(UiColors.ToRaylib(camera.BackgroundColor ?? settings.SkyHorizon));
        BeginMode3D(PlaceholderCamera);
        Rlgl.SetMatrixProjection(RaylibMatrix.FromEngine(projection));
        Rlgl.SetMatrixModelView(RaylibMatrix.FromEngine(view));
        lit!.SetFrame(frame);
        if (frame.ShadowMode > 0)
        {
            Rlgl.ActiveTextureSlot(LitShader.ShadowMapSlot);
            Rlgl.EnableTexture(shadowMap!.DepthTextureId);
        }

        DrawSurfaces();
        if (camera.BackgroundColor is null)
        {
            // The sky is drawn in 2D, so the 3D matrices are put back afterwards for the see-through surfaces.
            EndMode3D();
            DrawSky(settings, light, view, projection, width, height);
            BeginMode3D(PlaceholderCamera);
            Rlgl.SetMatrixProjection(RaylibMatrix.FromEngine(projection));
            Rlgl.SetMatrixModelView(RaylibMatrix.FromEngine(view));
        }

        DrawSeeThroughSurfaces();
        if (frame.ShadowMode > 0)
        {
            Rlgl.ActiveTextureSlot(LitShader.ShadowMapSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }

        EndMode3D();
    }

    private void DrawSurfaces()
    {
        foreach (var item in visible.Seen)
        {
            DrawSurface(item, seeThrough: false);
        }
    }

    /// <summary>See-through surfaces, farthest first, blended over the rest without hiding what lies behind them.</summary>
    private void DrawSeeThroughSurfaces()
    {
        if (visible.SeeThrough.Count == 0)
        {
            return;
        }

        Rlgl.DisableDepthMask();
        foreach (var item in visible.SeeThrough)
        {
            if (item.Material.SeeThroughAsOne)
            {
                // Its nearest faces go into the depth alone first; the colour pass then keeps only them.
                Rlgl.EnableDepthMask();
                Rlgl.ColorMask(false, false, false, false);
                DrawSurface(item, seeThrough: true, depthOnly: true);
                Rlgl.ColorMask(true, true, true, true);
                Rlgl.DisableDepthMask();
            }

            DrawSurface(item, seeThrough: true);
        }

        Rlgl.EnableDepthMask();
    }

    private unsafe void DrawSurface(in DrawItem item, bool seeThrough, bool depthOnly = false)
    {
        var material = item.Material;
        var map = surfaceMaterial.Maps;
        var texture = textures[material.Texture];
        var color = UiColors.ToRaylib(material.Color);
        var emission = ShaderColors.Linear(material.Emission);
        map[(int)MaterialMapIndex.Albedo].Texture = texture;
        map[(int)MaterialMapIndex.Albedo].Color = color;
        lit!.SetSurface(material.Tiling, emission, material.Glossiness, material.Unlit, item.ReceiveShadows);
        if (item.Mirrored)
        {
            Rlgl.SetCullFace(CullFront);
        }

        var gpu = meshes.Get(item.Mesh);
        var world = RaylibMatrix.FromEngine(item.World);
        DrawMesh(gpu, surfaceMaterial, world);
        if (item.Mirrored)
        {
            Rlgl.SetCullFace(CullBack);
        }

        if (!depthOnly)
        {
            DrawCalls++;
        }

        if (Recording is { } recording && !depthOnly)
        {
            var drawn = new RecordedMesh(gpu, world, item.Mirrored, texture, color, material.Tiling, emission, material.Glossiness, material.Unlit, item.ReceiveShadows);
            (seeThrough ? recording.SeeThrough : recording.Solid).Add(drawn);
            recording.Count(1, gpu.TriangleCount);
        }
    }

    private void DrawSky(RenderSettings settings, Light? light, in Matrix4x4 view, in Matrix4x4 projection, int width, int height)
    {
        var rotationOnly = view with { M41 = 0, M42 = 0, M43 = 0 };
        if (!Matrix4x4.Invert(rotationOnly * projection, out var directionToWorld))
        {
            return;
        }

        var sun = light is null ? Vector3.Zero : ShaderColors.Srgb(light.Color) * MathF.Min(light.Intensity, 1.5f);
        var values = new RecordedSky(
            directionToWorld,
            ShaderColors.Srgb(settings.SkyTop),
            ShaderColors.Srgb(settings.SkyHorizon),
            ShaderColors.Srgb(settings.SkyGround),
            light is null ? Vector3.UnitY : -Vector3.Normalize(light.Direction),
            sun,
            ShaderColors.Srgb(settings.FogColor),
            settings.FogEnabled ? 1f : 0f);
        sky!.Set(values.DirectionToWorld, values.Top, values.Horizon, values.Ground, values.ToSun, values.Sun, values.Fog, values.FogStrength);
        DrawCalls++;
        if (Recording is { } recording)
        {
            recording.Sky = values;
            recording.Count(1, 2);
        }

        // Tested against the surfaces' depth but never written.
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        BeginShaderMode(sky.Program.Shader);
        DrawRectangle(0, 0, width, height, Color.White);
        EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// Draws an offscreen picture over the whole window through the final pass; a picture smaller
    /// than the window goes through it at its own size first and is then stretched. False when the
    /// smaller picture's target could not be made.
    /// </summary>
    private bool Present(PictureTarget source, PostProcessing? grading, bool smoothEdges, bool atPictureSize)
    {
        // Always through the final pass, which also makes the picture opaque where see-through surfaces left it less so.
        var texture = source.Target.Texture;
        var texel = new Vector2(1f / texture.Width, 1f / texture.Height);
        var aspect = texture.Width / (float)texture.Height;
        post!.SetSource(texel, smoothEdges, aspect);
        post.SetGrading(grading);
        var flipped = new Rectangle(0, 0, texture.Width, -texture.Height);
        var window = new Rectangle(0, 0, GetScreenWidth(), GetScreenHeight());
        if (atPictureSize && !graded.Ensure(texture.Width, texture.Height))
        {
            return false;
        }

        if (atPictureSize)
        {
            BeginTextureMode(graded.Target);
        }

        BeginShaderMode(post.Program.Shader);
        DrawTexturePro(texture, flipped, atPictureSize ? new Rectangle(0, 0, texture.Width, texture.Height) : window, Vector2.Zero, 0f, Color.White);
        EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        if (atPictureSize)
        {
            EndTextureMode();
            DrawTexturePro(graded.Target.Texture, flipped, window, Vector2.Zero, 0f, Color.White);
            Rlgl.DrawRenderBatchActive();
        }

        DrawCalls += atPictureSize ? 2 : 1;
        if (Recording is { } recording)
        {
            recording.PostTexel = texel;
            recording.SmoothEdges = smoothEdges;
            recording.PostAspect = aspect;
            recording.Grading = grading;
            recording.PostAtPictureSize = atPictureSize;
            recording.Count(atPictureSize ? 2 : 1, atPictureSize ? 4 : 2);
        }

        return true;
    }

    /// <summary>BeginMode3D sets up raylib's matrix stack; its own projection and view are replaced at once.</summary>
    private static readonly Camera3D PlaceholderCamera = new(Vector3.UnitZ, Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);
}
