/*
 * Runs scenes in a headless host and checks what VisibleSet.Place puts up each frame once pieces
 * have stayed still long enough to be batched. Course builds three boxes under one parent, and
 * Place steps the host and then places, frame by frame, so batches form only after several calls
 * on the same VisibleSet. The tests then look at the placed meshes, their world matrices and the
 * meshes retired for release, after a piece changes, a parent moves or the scene is replaced.
 */
using System.Numerics;
using CarPark.Engine.Raylib.Rendering;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Testing;

namespace CarPark.Desktop.Tests.Rendering;

/// <summary>What the renderer places each frame once still pieces are batched: the same surfaces, in fewer meshes, and never a stale one.</summary>
public sealed class StaticBatchesTests
{
    /// <summary>
    /// Enough frames of stillness for a batch to have formed; the tests count on it both for the
    /// first batching and for batching again after a break.
    /// </summary>
    private const int FramesToBatch = 6;

    [Fact]
    public void Still_pieces_of_different_colours_are_drawn_as_one_mesh_in_the_same_place()
    {
        var (host, visible, pieces) = Course();
        Place(host, visible, FramesToBatch);

        var drawn = Assert.Single(visible.Placed, i => !i.ShadowOnly);
        // The one drawn mesh holds the vertices of all three boxes, so nothing was dropped or
        // doubled.
        Assert.Equal(pieces.Count * Meshes.Box(Vector3.One).VertexCount, drawn.Mesh.VertexCount);
        // Boxes one unit wide centred at x = 0, 4 and 8 reach from -0.5 to 8.5, so the pieces'
        // positions are baked into the mesh itself.
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), drawn.Mesh.BoundsMin, Near);
        Assert.Equal(new Vector3(8.5f, 0.5f, 0.5f), drawn.Mesh.BoundsMax, Near);
        // Shadows come from one further item that is not drawn, which makes two meshes for the
        // batch.
        Assert.Single(visible.Placed, i => i.ShadowOnly && i.CastShadows);
    }

    public static TheoryData<string> Changes => ["moved", "disabled", "recoloured"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_batch_that_loses_a_piece_breaks_up_in_that_very_frame(string change)
    {
        var (host, visible, pieces) = Course();
        Place(host, visible, FramesToBatch);
        var changed = pieces[1];
        switch (change)
        {
            case "moved":
                // Moves along z only, so sorting by x below still pairs the pieces in the same
                // order.
                changed.Transform.LocalPosition += new Vector3(0, 0, 5);
                break;
            case "disabled":
                changed.GetComponent<MeshRenderer>()!.Enabled = false;
                break;
            default:
                changed.GetComponent<MeshRenderer>()!.Material.Color = UiColor.FromHex("#00FF00");
                break;
        }

        // A single frame: a batch that lingered even one frame longer would show the piece in its
        // old state.
        Place(host, visible, 1);

        // Every piece still there is drawn once, on its own, where it now stands.
        var expected = pieces.Where(p => p.GetComponent<MeshRenderer>()!.IsActiveAndEnabled).Select(p => p.Transform.Position).OrderBy(p => p.X).ToList();
        // Sorted by x before comparing, as the order of placing does not matter. For "moved" the
        // positions are (0,0,0), (4,0,5) and (8,0,0); for "disabled" the middle one is missing.
        var drawn = visible.Placed.Where(i => !i.ShadowOnly).ToList();
        Assert.All(drawn, i => Assert.Equal(Meshes.Box(Vector3.One).VertexCount, i.Mesh.VertexCount));
        Assert.Equal(expected, drawn.Select(i => i.World.Translation).OrderBy(p => p.X));

        // The broken batch's meshes are handed back for release, and only they.
        Assert.Equal(2, visible.RetiredMeshes.Count);
        Assert.DoesNotContain(visible.RetiredMeshes, m => drawn.Any(i => ReferenceEquals(i.Mesh, m)));

        // The piece that changed stays out of batches; the others batch again.
        Place(host, visible, FramesToBatch);
        // Disabled leaves one batch of the two outer pieces; moved or recoloured leaves that batch
        // plus the changed piece on its own.
        Assert.Equal(change == "disabled" ? 1 : 2, visible.Placed.Count(i => !i.ShadowOnly));
    }

    [Fact]
    public void Parts_that_move_only_with_their_vehicle_are_baked_on_it_and_follow_it()
    {
        var host = new HeadlessHost();
        var scene = host.Runtime.Scenes.ActiveScene;
        var vehicle = scene.Add(new SceneObject("vehicle"));
        var body = vehicle.AddChild(new SceneObject("body"));
        foreach (var x in new[] { -1f, 1f })
        {
            var part = body.AddChild(new SceneObject("panel"));
            part.Transform.LocalPosition = new Vector3(x, 0, 0);
            part.AddComponent(new MeshRenderer(Meshes.Box(Vector3.One), new Material(UiColor.FromHex(x < 0 ? "#FF0000" : "#0000FF"))));
        }

        var visible = new VisibleSet();
        for (var frame = 0; frame < 3 * FramesToBatch; frame++)
        {
            // The vehicle moves in every frame while the panels keep their place relative to it,
            // so stillness has to be judged against the vehicle and not the world.
            vehicle.Transform.LocalPosition += new Vector3(0, 0, 1);
            Place(host, visible, 1);
        }

        var drawn = Assert.Single(visible.Placed, i => !i.ShadowOnly);
        // The batch carries the vehicle's own matrix, so its mesh is in the vehicle's space and
        // following it needs no new mesh.
        Assert.Equal(vehicle.Transform.LocalToWorld, drawn.World);
    }

    /// <summary>
    /// Equal within 0.0001 of distance. The constant hash keeps the rule that equal values share a
    /// hash, which hashes of nearly equal vectors would break.
    /// </summary>
    private static readonly IEqualityComparer<Vector3> Near = EqualityComparer<Vector3>.Create((a, b) => Vector3.Distance(a, b) < 1e-4f, v => 0);

    [Fact]
    public void Batches_of_a_scene_that_is_gone_hand_their_meshes_back_for_release()
    {
        var (host, visible, _) = Course();
        Place(host, visible, FramesToBatch);
        // Taken before the scene changes, as the next Place replaces what is placed; it includes
        // the shadow mesh.
        var batched = visible.Placed.Select(i => i.Mesh).ToList();
        Assert.Empty(visible.RetiredMeshes);

        host.Runtime.Scenes.Register("Elsewhere", plan => plan.Step(() => plan.Scene.Add(new SceneObject("other"))));
        host.Runtime.Scenes.LoadScene("Elsewhere");
        Place(host, visible, 2);

        // The equal count rules out extra retired meshes, and the check below rules out missing
        // ones.
        Assert.Equal(batched.Count, visible.RetiredMeshes.Count);
        Assert.All(batched, m => Assert.Contains(m, visible.RetiredMeshes));
    }

    private static (HeadlessHost Host, VisibleSet Visible, List<SceneObject> Pieces) Course()
    {
        var host = new HeadlessHost();
        var scene = host.Runtime.Scenes.ActiveScene;
        var course = scene.Add(new SceneObject("course"));
        var pieces = new List<SceneObject>();
        foreach (var (x, color) in new[] { (0f, "#FF0000"), (4f, "#0000FF"), (8f, "#FFFFFF") })
        {
            var piece = course.AddChild(new SceneObject("piece"));
            piece.Transform.LocalPosition = new Vector3(x, 0, 0);
            // Glossiness differs too (0, 0.4 and 0.8), so the pieces share neither colour nor
            // gloss and must still batch.
            piece.AddComponent(new MeshRenderer(Meshes.Box(Vector3.One), new Material(UiColor.FromHex(color)) { Glossiness = x / 10f }));
            pieces.Add(piece);
        }

        return (host, new VisibleSet(), pieces);
    }

    private static void Place(HeadlessHost host, VisibleSet visible, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // The step comes first, so that Place sees the scene as this frame leaves it.
            host.Step();
            visible.Place(host.Runtime, Vector3.Zero);
        }
    }
}
