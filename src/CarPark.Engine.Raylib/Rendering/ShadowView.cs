using System.Numerics;
using CarPark.Engine.Rendering;

namespace CarPark.Engine.Raylib.Rendering;

/// <summary>
/// The sun's orthographic view for the shadow map: a square box along the light, centred on the
/// ground the camera looks at, moved in whole texels so shadow edges do not crawl as the camera moves.
/// </summary>
internal readonly struct ShadowView
{
    // How far past the focus the box reaches towards the sun and away from it, in metres.
    private const float DepthTowardsLight = 150f;
    private const float DepthAwayFromLight = 100f;

    // The focus sits this fraction of the shadow distance ahead of the camera.
    private const float FocusAhead = 0.35f;

    private ShadowView(Matrix4x4 view, Matrix4x4 projection, float texelWorld, Vector3 center, float halfExtent)
    {
        View = view;
        Projection = projection;
        ViewProjection = view * projection;
        TexelWorld = texelWorld;
        Center = center;
        HalfExtent = halfExtent;
        Frustum = ViewFrustum.From(ViewProjection);
    }

    public Matrix4x4 View { get; }

    public Matrix4x4 Projection { get; }

    public Matrix4x4 ViewProjection { get; }

    /// <summary>Width of one shadow-map texel on the ground, in metres.</summary>
    public float TexelWorld { get; }

    public Vector3 Center { get; }

    public float HalfExtent { get; }

    public ViewFrustum Frustum { get; }

    /// <summary>Depth units of the map per metre along the light.</summary>
    public static float DepthPerMetre => 1f / (DepthTowardsLight + DepthAwayFromLight);

    public static ShadowView Fit(Vector3 cameraPosition, Vector3 cameraForward, Vector3 lightDirection, float shadowDistance, int mapSize)
    {
        var direction = Vector3.Normalize(lightDirection);
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = Matrix4x4.CreateLookAt(Vector3.Zero, direction, up);

        var focus = cameraPosition + (cameraForward * (shadowDistance * FocusAhead));
        var half = shadowDistance * 0.5f;
        var texel = 2f * half / mapSize;
        var local = Vector3.Transform(focus, rotation);
        var snapped = new Vector2(MathF.Round(local.X / texel) * texel, MathF.Round(local.Y / texel) * texel);

        // View space looks down -Z, so the focus is at distance -local.Z.
        var projection = ClipSpace.Orthographic(
            snapped.X - half, snapped.X + half, snapped.Y - half, snapped.Y + half,
            -local.Z - DepthTowardsLight, -local.Z + DepthAwayFromLight);
        return new ShadowView(rotation, projection, texel, focus, half);
    }
}
