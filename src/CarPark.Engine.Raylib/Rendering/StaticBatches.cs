using System.Numerics;
using CarPark.Engine.Raylib.Ui;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Raylib.Rendering;

/// <summary>
/// Bakes renderers that hold still into a few meshes, so a course of many pieces (or a vehicle of
/// many parts) costs a few draw calls. Parts that stand still in the world are baked in world
/// space, per patch of ground; parts that move only with an ancestor (a vehicle's body panels on
/// the vehicle, a tyre and rim on their spinning wheel) are baked in that ancestor's frame and drawn
/// at its placement. A part seen moving is tried on its topmost ancestor first and, each time it
/// moves on that one too, on the next one down, until it holds still on one. Parts of
/// different colours, glossiness and texture tiling share a mesh (colours and glossiness go in
/// the vertex colours, tiling into the texture coordinates), so a batch needs only the same
/// texture, glow, lighting and shadow switches; the shadow pass, which needs only
/// shapes, gets one mesh of every casting part of the batch. A batch is drawn only while every one
/// of its renderers is still there and unchanged (placement, mesh, look, shadow switches);
/// otherwise it breaks up at once and the renderer that broke it is never batched again, so moving
/// and blinking things are simply drawn one by one.
/// </summary>
internal sealed class StaticBatches
{
    // A renderer joins a batch after holding still this many frames.
    private const int StillFramesBeforeBatching = 3;

    // World-space batches cover squares of ground this wide, so culling still leaves out what lies far off.
    private const float CellSize = 512f;

    // Big single meshes gain nothing from batching.
    private const int MaxMemberVertices = 8192;

    // Parts wider than this (ground, roads) are batched apart from the small ones, which are drawn
    // first so that a software renderer's depth test spares it shading the ground they cover.
    private const float LargeRadius = 6f;

    private readonly Dictionary<MeshRenderer, Member> members = new(ReferenceEqualityComparer.Instance);
    private readonly List<Batch> batches = [];
    private readonly List<Member> candidates = [];
    private readonly List<MeshRenderer> forgotten = [];
    private Scene? scene;
    private int frame;

    /// <summary>The batches that hold together this frame.</summary>
    public IReadOnlyList<Batch> Current => batches;

    /// <summary>
    /// Meshes of batches that broke up or were dropped, whose GPU copies can go at once: nothing
    /// draws them again, and under software GL each copy is the whole geometry again in memory.
    /// </summary>
    public List<Mesh> Retired { get; } = [];

    /// <summary>Starts a frame; everything is forgotten when another scene has become the active one.</summary>
    public void BeginFrame(Scene activeScene)
    {
        frame++;
        candidates.Clear();
        if (activeScene != scene)
        {
            Clear();
            scene = activeScene;
        }

        foreach (var batch in batches)
        {
            batch.Present = 0;
        }
    }

    /// <summary>True when the renderer is drawn by its batch this frame (if the batch holds together), false when it must be drawn itself.</summary>
    public bool Note(MeshRenderer renderer, in Matrix4x4 world)
    {
        if (!members.TryGetValue(renderer, out var member))
        {
            members[renderer] = member = new Member(renderer, world);
        }

        member.SeenFrame = frame;
        if (member.Volatile)
        {
            return false;
        }

        var placement = world;
        if (member.Anchor is { } anchor && !TryChain(renderer.SceneObject, anchor, out placement))
        {
            // No longer beneath its anchor.
            member.Batch = null;
            member.Volatile = true;
            return false;
        }

        if (!member.Matches(renderer, placement))
        {
            // Its batch, one short this frame, breaks up in Settle.
            member.Batch = null;
            if (!member.LooksAs(renderer) || !TryAnchorLower(member, renderer))
            {
                member.Volatile = true;
            }

            return false;
        }

        member.StillFrames++;
        if (member.Batch is { } batch)
        {
            batch.Present++;
            return true;
        }

        if (member.StillFrames >= StillFramesBeforeBatching && !renderer.Material.IsSeeThrough
            && renderer.Mesh.VertexCount <= MaxMemberVertices)
        {
            candidates.Add(member);
        }

        return false;
    }

    /// <summary>
    /// Breaks the batches that lost a renderer; their renderers still there are then drawn one by
    /// one, which <paramref name="drawAlone"/> is told.
    /// </summary>
    public void Settle(Action<MeshRenderer, Matrix4x4> drawAlone)
    {
        for (var i = batches.Count - 1; i >= 0; i--)
        {
            var batch = batches[i];
            if (batch.Present == batch.Members.Count)
            {
                continue;
            }

            foreach (var member in batch.Members)
            {
                if (member.SeenFrame == frame && member.Batch == batch)
                {
                    drawAlone(member.Renderer, member.Renderer.Transform.LocalToWorld);
                }
                else
                {
                    member.Volatile = true;
                }

                if (member.Batch == batch)
                {
                    member.Batch = null;
                }
            }

            Retire(batch);
            batches.RemoveAt(i);
        }

        if (frame % 600 == 0)
        {
            Forget();
        }
    }

    /// <summary>Bakes the renderers that have held still long enough into new batches, drawn from the next frame.</summary>
    public void Form()
    {
        if (candidates.Count < 2)
        {
            return;
        }

        var groups = new Dictionary<(SceneObject? Anchor, int CellX, int CellZ, bool Large), List<Member>>();
        foreach (var member in candidates)
        {
            var cell = (X: 0, Z: 0);
            if (member.Anchor is null)
            {
                var center = Vector3.Transform(member.Renderer.Mesh.BoundingCenter, member.Placement);
                // Centred on the origin, where courses are laid out round.
                cell = ((int)MathF.Floor((center.X / CellSize) + 0.5f), (int)MathF.Floor((center.Z / CellSize) + 0.5f));
            }

            var large = member.Renderer.Mesh.BoundingRadius * MaxScale(member.Placement) > LargeRadius;
            var key = (member.Anchor, cell.X, cell.Z, large);
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = [];
            }

            list.Add(member);
        }

        foreach (var (key, list) in groups)
        {
            if (list.Count < 2)
            {
                continue;
            }

            var batch = new Batch(key.Anchor, list) { DrawFirst = !key.Large };
            foreach (var looks in list.GroupBy(m => new SurfaceKey(m.Renderer.Material.Texture, m.Renderer.Material.Emission, m.Renderer.Material.Unlit, m.Renderer.ReceiveShadows)))
            {
                var surface = looks.Key;
                var material = new Material(Engine.Ui.UiColor.White, surface.Texture) { Emission = surface.Emission, Unlit = surface.Unlit, Glossiness = 1f };
                var parts = looks.Select(m => (m.Renderer.Mesh, m.Placement, Tint(m.Renderer.Material), m.Renderer.Material.Tiling)).ToList();
                batch.Surfaces.Add((material, surface.ReceiveShadows, MeshCombiner.Combine("batch", parts)));
            }

            var casting = list.Where(m => m.Renderer.CastShadows).Select(m => (m.Renderer.Mesh, m.Placement, 0u, Vector2.One)).ToList();
            if (casting.Count > 0)
            {
                batch.Casters.AddRange(MeshCombiner.Combine("shadow batch", casting));
            }

            foreach (var member in list)
            {
                member.Batch = batch;
            }

            batches.Add(batch);
        }
    }

    public void Clear()
    {
        foreach (var batch in batches)
        {
            Retire(batch);
        }

        members.Clear();
        batches.Clear();
        candidates.Clear();
        scene = null;
    }

    private void Retire(Batch batch)
    {
        foreach (var surface in batch.Surfaces)
        {
            Retired.AddRange(surface.Meshes);
        }

        Retired.AddRange(batch.Casters);
    }

    /// <summary>Moves the part's anchor one ancestor down towards it (to its topmost ancestor when it had none); false when there is none left.</summary>
    private static bool TryAnchorLower(Member member, MeshRenderer renderer)
    {
        var node = renderer.SceneObject;
        SceneObject? lower = null;
        for (var above = node.Parent; above != null && above != member.Anchor; above = above.Parent)
        {
            lower = above;
        }

        if (lower is null || !TryChain(node, lower, out var placement))
        {
            return false;
        }

        member.Anchor = lower;
        member.Take(renderer, placement);
        return true;
    }

    /// <summary>The part's placement on <paramref name="anchor"/>: its own and its ancestors' local placements up to the anchor.</summary>
    private static bool TryChain(SceneObject node, SceneObject anchor, out Matrix4x4 placement)
    {
        placement = Matrix4x4.Identity;
        for (var at = node; at != anchor; at = at.Parent)
        {
            if (at is null)
            {
                return false;
            }

            placement *= LocalOf(at.Transform);
        }

        return true;
    }

    /// <summary>The part's colour with its glossiness in alpha, as the surface shader reads vertex colours.</summary>
    private static uint Tint(Material material)
    {
        var color = UiColors.ToRaylib(material.Color);
        var gloss = (byte)MathF.Round(material.Glossiness * 255f);
        return ((uint)color.R << 24) | ((uint)color.G << 16) | ((uint)color.B << 8) | gloss;
    }

    private static float MaxScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    private static Matrix4x4 LocalOf(Transform transform) =>
        Matrix4x4.CreateScale(transform.LocalScale) * Matrix4x4.CreateFromQuaternion(transform.LocalRotation) * Matrix4x4.CreateTranslation(transform.LocalPosition);

    private void Forget()
    {
        foreach (var (renderer, member) in members)
        {
            if (member.SeenFrame < frame - 1 && member.Batch == null)
            {
                forgotten.Add(renderer);
            }
        }

        foreach (var renderer in forgotten)
        {
            members.Remove(renderer);
        }

        forgotten.Clear();
    }

    /// <summary>What parts must share to be drawn as one mesh; colour, glossiness and tiling go in the vertices.</summary>
    private readonly record struct SurfaceKey(TextureRecipe? Texture, Engine.Ui.UiColor Emission, bool Unlit, bool ReceiveShadows);

    /// <summary>What a material looks like, so a change to any of it is seen.</summary>
    private readonly record struct Look(Engine.Ui.UiColor Color, TextureRecipe? Texture, Vector2 Tiling, Engine.Ui.UiColor Emission, float Glossiness, bool Unlit)
    {
        public Look(Material material)
            : this(material.Color, material.Texture, material.Tiling, material.Emission, material.Glossiness, material.Unlit)
        {
        }
    }

    internal sealed class Member(MeshRenderer renderer, Matrix4x4 world)
    {
        private Mesh mesh = renderer.Mesh;
        private Material material = renderer.Material;
        private Look look = new(renderer.Material);
        private bool casts = renderer.CastShadows;
        private bool receives = renderer.ReceiveShadows;

        public MeshRenderer Renderer { get; } = renderer;

        /// <summary>The parent it is baked on, or null when it is baked in world space.</summary>
        public SceneObject? Anchor { get; set; }

        /// <summary>Its placement in the world, or on its anchor.</summary>
        public Matrix4x4 Placement { get; private set; } = world;

        public int SeenFrame { get; set; }

        public int StillFrames { get; set; }

        public bool Volatile { get; set; }

        public Batch? Batch { get; set; }

        public bool Matches(MeshRenderer renderer, in Matrix4x4 placement) => Placement == placement && LooksAs(renderer);

        public bool LooksAs(MeshRenderer renderer) =>
            ReferenceEquals(mesh, renderer.Mesh) && ReferenceEquals(material, renderer.Material)
            && look == new Look(material) && casts == renderer.CastShadows && receives == renderer.ReceiveShadows;

        public void Take(MeshRenderer renderer, in Matrix4x4 placement)
        {
            Placement = placement;
            mesh = renderer.Mesh;
            material = renderer.Material;
            look = new Look(material);
            casts = renderer.CastShadows;
            receives = renderer.ReceiveShadows;
            StillFrames = 0;
        }
    }

    internal sealed class Batch(SceneObject? anchor, List<Member> members)
    {
        /// <summary>The parent the meshes are baked on, or null for world space.</summary>
        public SceneObject? Anchor { get; } = anchor;

        /// <summary>Per look: a white, fully glossy material (the parts' colours and glossiness are in the vertices), and the meshes.</summary>
        public List<(Material Material, bool ReceiveShadows, List<Mesh> Meshes)> Surfaces { get; } = [];

        /// <summary>Every casting part's shape, for the shadow pass only.</summary>
        public List<Mesh> Casters { get; } = [];

        public List<Member> Members { get; } = members;

        /// <summary>Small parts only: drawn before everything else that is solid.</summary>
        public bool DrawFirst { get; init; }

        public int Present { get; set; }
    }
}
