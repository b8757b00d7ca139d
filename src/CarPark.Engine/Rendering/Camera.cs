using System.Numerics;
using CarPark.Engine.Hosting;
using CarPark.Engine.Ui;

namespace CarPark.Engine.Rendering;

/// <summary>
/// A perspective view along its object's forward (+Z) with its up. Of the active, enabled
/// cameras in the live scenes, the one with the highest <see cref="Priority"/> renders; on a
/// tie, the one enabled last.
/// </summary>
public sealed class Camera : Scenes.Component
{
    private float fieldOfView = 60f;
    private float nearClip = 0.1f;
    private float farClip = 600f;

    /// <summary>Vertical field of view in degrees (1..170).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 1f, 170f);
    }

    public float NearClip
    {
        get => nearClip;
        set => nearClip = MathF.Max(0.001f, value);
    }

    public float FarClip
    {
        get => farClip;
        set => farClip = MathF.Max(0.01f, value);
    }

    public int Priority { get; set; }

    /// <summary>A flat colour behind the scene; null shows the sky.</summary>
    public UiColor? BackgroundColor { get; set; }

    /// <summary>The camera that renders this frame, or null when there is none.</summary>
    public static Camera? Current(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var scenes = runtime.Scenes;
        Camera? best = null;
        var cameras = runtime.Rendering.Registry.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var scene = camera.Scene;
            if (!camera.IsActiveAndEnabled || (scene != scenes.ActiveScene && scene != scenes.PersistentScene))
            {
                continue;
            }

            // Later in the list means enabled later, so ">=" hands ties to it.
            if (best == null || camera.Priority >= best.Priority)
            {
                best = camera;
            }
        }

        return best;
    }

    /// <summary>World to view (row vectors, right-handed, looking down −Z in view space).</summary>
    public Matrix4x4 ViewMatrix()
    {
        var position = Transform.Position;
        return Matrix4x4.CreateLookAt(position, position + Transform.Forward, Transform.Up);
    }

    /// <summary>View to OpenGL clip space (depth −1..1) for a picture of <paramref name="aspect"/> width over height.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect) =>
        ClipSpace.Perspective(FieldOfView * (MathF.PI / 180f), aspect, NearClip, FarClip);

    /// <summary>
    /// Where a world point shows in a picture of <paramref name="screenSize"/> pixels (origin top
    /// left), or null when it is behind the camera.
    /// </summary>
    public Vector2? WorldToScreen(Vector3 world, Vector2 screenSize)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewMatrix() * ProjectionMatrix(screenSize.X / MathF.Max(1f, screenSize.Y)));
        if (clip.W <= 1e-6f)
        {
            return null;
        }

        var ndc = new Vector2(clip.X, clip.Y) / clip.W;
        return new Vector2((ndc.X + 1) * 0.5f * screenSize.X, (1 - ndc.Y) * 0.5f * screenSize.Y);
    }

    protected internal override void OnEnable() => Runtime.Rendering.Registry.Add(this);

    protected internal override void OnDisable() => Runtime.Rendering.Registry.Remove(this);
}
