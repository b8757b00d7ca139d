using System.Numerics;
using CarPark.Content.Textures;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Obstacles;

namespace CarPark.Content.Levels.Pieces;

/// <summary>
/// How obstacles and zones look, so a player reads them at a glance from the chase camera: what
/// kills is striped red and white and glows a little; what only blocks is blue-painted steel;
/// start zones are amber chevrons on the ground; deadly ground is water, a black pit or a striped floor.
/// </summary>
internal static class ObstacleLooks
{
    /// <summary>Deadly: red and white stripes with a faint red glow.</summary>
    public static Material Deadly(Vector2 tiling) =>
        new(UiColor.White, GameTextures.HazardStripes) { Tiling = tiling, Emission = UiColor.FromHex("#3A0000"), Glossiness = 0.35f };

    /// <summary>Safe but solid: blue-painted steel.</summary>
    public static Material Steel { get; } = new(UiColor.FromHex("#2F6FD0")) { Glossiness = 0.55f };

    /// <summary>Frames, posts and hinges.</summary>
    public static Material Frame { get; } = new(UiColor.FromHex("#3A4048")) { Glossiness = 0.6f };

    public static Material Water { get; } = new(UiColor.FromHex("#1F6FB2").WithAlpha(0.85f)) { Glossiness = 0.95f, Emission = UiColor.FromHex("#06243D") };

    public static Material PitFloor { get; } = new(UiColor.FromHex("#0B0B0D")) { Glossiness = 0f };

    /// <summary>The burst a deadly obstacle leaves where it hits the vehicle.</summary>
    public static Template CrashEffect { get; } = new("Crash burst", BuildCrashBurst);

    public static void Visual(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position) =>
        Props.Visual(parent, name, mesh, material, position);

        private static SceneObject BuildCrashBurst()
    {
        const int sparks = 18;
        const int debris = 10;
        const int puffs = 6;
        var burst = new SceneObject("Crash burst");
        var thrown = new List<(SceneObject, Vector3)>();

        // Spread round the vehicle by the golden angle: even, and the same every time.
        const float golden = 2.39996f;
        for (var i = 0; i < sparks; i++)
        {
            var angle = i * golden;
            var spark = burst.AddChild(new SceneObject($"Spark {i}"));
            spark.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
            Glow(spark, Meshes.Box(new Vector3(0.07f, 0.07f, 0.32f)), i % 3 == 0 ? "#FFF2A8" : "#FFB300");
            var speed = 5f + (i % 4);
            thrown.Add((spark, new Vector3(MathF.Cos(angle) * speed, 3.5f + (i % 5), MathF.Sin(angle) * speed)));
        }

        var dark = new Material(UiColor.FromHex("#2B2B2E")) { Glossiness = 0.2f };
        var red = new Material(UiColor.FromHex("#C62828")) { Glossiness = 0.4f };
        for (var i = 0; i < debris; i++)
        {
            var angle = (i * golden) + 1f;
            var chunk = burst.AddChild(new SceneObject($"Debris {i}"));
            chunk.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
            var size = 0.12f + (0.05f * (i % 3));
            chunk.AddComponent(new MeshRenderer(Meshes.Box(new Vector3(size, size * 0.6f, size * 1.4f)), i % 2 == 0 ? dark : red));
            var speed = 2.5f + (i % 3);
            thrown.Add((chunk, new Vector3(MathF.Cos(angle) * speed, 4f + (i % 3), MathF.Sin(angle) * speed)));
        }

        var smoke = new SceneObject[puffs];
        for (var i = 0; i < puffs; i++)
        {
            var angle = i * golden;
            var puff = burst.AddChild(new SceneObject($"Smoke {i}"));
            puff.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * 0.6f, 0.8f + (0.25f * i), MathF.Sin(angle) * 0.6f);
            puff.Transform.LocalScale = new Vector3(0.35f + (0.08f * (i % 3)));
            puff.AddComponent(new MeshRenderer(Meshes.Sphere(1f, 12), new Material(UiColor.FromHex("#8A8D91").WithAlpha(0.6f)) { Glossiness = 0f })
            {
                CastShadows = false,
            });
            smoke[i] = puff;
        }

        burst.AddComponent(new CrashBurst { thrown = [.. thrown], smoke = smoke });
        return burst;
    }

    /// <summary>A hot, shadowless spark; each copy has its own material so it can fade alone.</summary>
    private static void Glow(SceneObject node, Mesh mesh, string color) =>
        node.AddComponent(new MeshRenderer(mesh, new Material(UiColor.FromHex(color)) { Unlit = true, Emission = UiColor.FromHex(color) })
        {
            CastShadows = false,
            ReceiveShadows = false,
        });
}
