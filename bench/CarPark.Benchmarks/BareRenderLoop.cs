using System.Numerics;
using CarPark.Engine.Logging;
using CarPark.Engine.Raylib.Rendering;
using CarPark.Engine.Raylib.Ui;
using CarPark.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RaylibMaterial = Raylib_cs.Material;

namespace CarPark.Benchmarks;

/// <summary>
/// The benchmark scene's meshes drawn straight with raylib and the renderer's own shaders and
/// textures: the same shadow pass, sky, surfaces and final pass, but no scene graph, no
/// components, no culling or sorting, and every matrix worked out once beforehand.
/// </summary>
internal sealed class BareRenderLoop(Log log)
{
    private readonly List<(Raylib_cs.Mesh Mesh, Engine.Rendering.Material Material, Matrix4x4 World, bool Casts)> draws = [];
    private readonly GpuMeshCache meshes = new();
    private readonly GpuTextures textures = new(log);
    private readonly PictureTarget picture = new();
    private ShadowMap? shadowMap;
    private MultisampleTarget? multisample;
    private LitShader? lit;
    private ShadowCasterShader? caster;
    private SkyShader? sky;
    private PostShader? post;
    private RaylibMaterial surface;
    private RaylibMaterial depthOnly;

    /// <summary>Takes the renderers' meshes, materials and world placements once, then uploads the meshes.</summary>
    public void Load(IEnumerable<MeshRenderer> renderers, TextureLibrary textureLibrary)
    {
        lit = new LitShader(log);
        caster = new ShadowCasterShader(log);
        sky = new SkyShader(log);
        post = new PostShader(log);
        var gl = GlEntryPoints.Find() ?? throw new InvalidOperationException("The bare loop needs the same GL entry points as the renderer.");
        shadowMap = new ShadowMap(log, gl);
        multisample = new MultisampleTarget(gl);
        textures.Load(textureLibrary);
        surface = LoadMaterialDefault();
        surface.Shader = lit.Program.Shader;
        depthOnly = LoadMaterialDefault();
        depthOnly.Shader = caster.Program.Shader;
        foreach (var renderer in renderers)
        {
            draws.Add((meshes.Get(renderer.Mesh), renderer.Material, RaylibMatrix.FromEngine(renderer.Transform.LocalToWorld), renderer.CastShadows));
        }
    }

    /// <summary>One frame from the camera at <paramref name="eye"/> looking at <paramref name="target"/>, with the given look and preset.</summary>
    public unsafe void DrawFrame(Vector3 eye, Vector3 target, RenderSettings settings, Light light, Engine.Rendering.PostProcessing grading)
    {
        var preset = settings.Preset;
        var width = Math.Max(1, (int)MathF.Round(GetRenderWidth() * preset.RenderScale));
        var height = Math.Max(1, (int)MathF.Round(GetRenderHeight() * preset.RenderScale));
        var multisampled = preset.AntiAliasing == AntiAliasing.Msaa4x && multisample!.Ensure(width, height);
        var forward = Vector3.Normalize(target - eye);
        var view = Matrix4x4.CreateLookAt(eye, target, Vector3.UnitY);
        var projection = ClipSpace.Perspective(60f * MathF.PI / 180f, width / (float)height, 0.1f, 600f);

        shadowMap!.Ensure(preset.ShadowMapSize);
        var shadow = ShadowView.Fit(eye, forward, light.Direction, preset.ShadowDistance, shadowMap.Size);
        BeginTextureMode(shadowMap.Target);
        Rlgl.ClearScreenBuffers();
        BeginMode3D(new Camera3D(eye, target, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RaylibMatrix.FromEngine(shadow.Projection));
        Rlgl.SetMatrixModelView(RaylibMatrix.FromEngine(shadow.View));
        foreach (var draw in draws)
        {
            if (draw.Casts)
            {
                DrawMesh(draw.Mesh, depthOnly, draw.World);
            }
        }

        EndMode3D();
        EndTextureMode();

        picture.Ensure(width, height);
        BeginTextureMode(multisampled ? multisample!.Target : picture.Target);
        ClearBackground(UiColors.ToRaylib(settings.SkyHorizon));
        var toSun = -Vector3.Normalize(light.Direction);

        BeginMode3D(new Camera3D(eye, target, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RaylibMatrix.FromEngine(projection));
        Rlgl.SetMatrixModelView(RaylibMatrix.FromEngine(view));
        var ambient = ShaderColors.Linear(settings.Ambient);
        lit!.SetFrame(new LitFrame
        {
            ViewPosition = eye,
            ToLight = toSun,
            LightColor = ShaderColors.Linear(light.Color) * light.Intensity,
            AmbientSky = ambient,
            AmbientGround = ambient * 0.55f,
            FogColor = ShaderColors.Srgb(settings.FogColor),
            FogRange = new(settings.FogStart, MathF.Min(settings.FogEnd, preset.DrawDistance), 1),
            ShadowMode = light.Shadows == LightShadows.Hard ? 1 : 2,
            ShadowRadius = preset.SoftShadowRadius,
            ShadowSize = shadowMap.Size,
            ShadowBias = shadow.TexelWorld * ShadowView.DepthPerMetre,
            ShadowNormalOffset = shadow.TexelWorld * 2f,
            ShadowStrength = light.ShadowStrength,
            LightViewProjection = shadow.ViewProjection,
        });
        Rlgl.ActiveTextureSlot(LitShader.ShadowMapSlot);
        Rlgl.EnableTexture(shadowMap.DepthTextureId);
        var map = surface.Maps;
        foreach (var draw in draws)
        {
            map[(int)MaterialMapIndex.Albedo].Texture = textures[draw.Material.Texture];
            map[(int)MaterialMapIndex.Albedo].Color = UiColors.ToRaylib(draw.Material.Color);
            lit.SetSurface(draw.Material.Tiling, ShaderColors.Linear(draw.Material.Emission), draw.Material.Glossiness, draw.Material.Unlit, true);
            DrawMesh(draw.Mesh, surface, draw.World);
        }

        Rlgl.ActiveTextureSlot(LitShader.ShadowMapSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        EndMode3D();

        var rotationOnly = view with { M41 = 0, M42 = 0, M43 = 0 };
        Matrix4x4.Invert(rotationOnly * projection, out var directionToWorld);
        sky!.Set(directionToWorld, ShaderColors.Srgb(settings.SkyTop), ShaderColors.Srgb(settings.SkyHorizon),
            ShaderColors.Srgb(settings.SkyGround), toSun, ShaderColors.Srgb(light.Color), ShaderColors.Srgb(settings.FogColor), 1f);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        BeginShaderMode(sky.Program.Shader);
        DrawRectangle(0, 0, width, height, Color.White);
        EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        EndTextureMode();
        if (multisampled)
        {
            multisample!.ResolveInto(picture);
        }

        post!.SetSource(new(1f / width, 1f / height), !multisampled && preset.AntiAliasing != AntiAliasing.None, width / (float)height);
        post.SetGrading(grading);
        BeginShaderMode(post.Program.Shader);
        DrawTexturePro(picture.Target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, GetScreenWidth(), GetScreenHeight()), Vector2.Zero, 0, Color.White);
        EndShaderMode();
    }

    public unsafe void Unload()
    {
        MemFree(surface.Maps);
        MemFree(depthOnly.Maps);
        meshes.Clear();
        textures.Unload();
        picture.Unload();
        shadowMap?.Unload();
        multisample?.Unload();
        lit?.Unload();
        caster?.Unload();
        sky?.Unload();
        post?.Unload();
    }
}
