using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Physics;
using Tasktown.Platform.Rendering;
using Tasktown.Platform.Scenes;

// The folder is world/, but a namespace named World would hide the engine's World type from all content code.
namespace Tasktown.Content.Sets;

/// Places the pieces of a set while a scene is built. Scenery that never moves is collected per chunk and merged
/// per material when the chunk closes (one draw call per look and chunk, culled chunk by chunk); solid scenery
/// gets a static box collider of its own. Pieces that a level moves, switches or wires get objects of their own.
///
/// Coordinates are in the current frame (`At`, `Chunk`): a position and a turn about Y on top of the world's,
/// so a building or a room is laid out in its own numbers.
public sealed class SetBuilder
{
    readonly Stack<Frame> frames = new();
    readonly Stack<ChunkState> chunks = new();
    Frame frame = new(Matrix4x4.Identity, Quaternion.Identity);

    public SetBuilder(Scene scene, WorldKit kit, SceneObject root)
    {
        Scene = scene ?? throw new ArgumentNullException(nameof(scene));
        Kit = kit ?? throw new ArgumentNullException(nameof(kit));
        chunks.Push(new ChunkState(root ?? throw new ArgumentNullException(nameof(root))));
    }

    public Scene Scene { get; }
    public WorldKit Kit { get; }

    /// The object new pieces and chunks go under.
    public SceneObject Parent => chunks.Peek().Object;

    /// Pieces placed so far, merged or not (the build's own measure of its size).
    public int PieceCount { get; private set; }

    /// Solid colliders made so far.
    public int SolidCount { get; private set; }

    /// The tag given to solids made from now on (a surface kind bullets read: "Concrete", "Metal", "Dirt"...).
    public string SolidTag { get; set; } = "Untagged";

    /// Tags the solids placed until the scope ends.
    public TagScope Tagged(string tag)
    {
        var previous = SolidTag;
        SolidTag = tag;
        return new TagScope(this, previous);
    }

    // ---- frames and chunks ----

    /// Lays out what follows at `offset`, turned by `yawDegrees` (a positive turn takes +Z towards +X).
    public Scope At(Vector3 offset, float yawDegrees = 0f)
    {
        frames.Push(frame);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * (MathF.PI / 180f));
        var local = Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(offset);
        frame = new Frame(local * frame.Matrix, Quaternion.Concatenate(turn, frame.Turn));
        return new Scope(this, ScopeKind.Frame);
    }

    /// A named group that is also a batching unit: what is placed until the scope ends is merged under it.
    public Scope Chunk(string name)
    {
        var obj = Scene.CreateObject(name, Parent);
        chunks.Push(new ChunkState(obj));
        return new Scope(this, ScopeKind.Chunk);
    }

    /// A chunk laid out in its own frame.
    public Scope Chunk(string name, Vector3 offset, float yawDegrees = 0f)
    {
        var f = At(offset, yawDegrees);
        _ = Chunk(name);
        return new Scope(this, ScopeKind.ChunkAndFrame, f);
    }

    /// Merges whatever is still open (the set's root chunk); call once at the end of a set.
    public void Finish()
    {
        while (chunks.Count > 1) EndChunk();
        Flush(chunks.Peek());
    }

    // ---- placing ----

    /// A world position from the current frame.
    public Vector3 World(Vector3 local) => Vector3.Transform(local, frame.Matrix);

    /// A world turn from a turn in the current frame.
    public Quaternion WorldTurn(Quaternion local) => Quaternion.Concatenate(local, frame.Turn);

    /// The current frame's own turn about Y, in degrees.
    public float FrameYaw
    {
        get
        {
            var f = Vector3.Transform(Vector3.UnitZ, frame.Turn);
            return MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
        }
    }

    /// A box between two corners: merged scenery, with a collider unless `solid` is false.
    public void Block(Vector3 min, Vector3 max, Material material, bool solid = true, bool shadows = true)
    {
        var lo = Vector3.Min(min, max);
        var hi = Vector3.Max(min, max);
        Box((lo + hi) * 0.5f, hi - lo, material, solid, shadows);
    }

    /// A box of `size` at `centre`: merged scenery, with a collider unless `solid` is false.
    public void Box(Vector3 centre, Vector3 size, Material material, bool solid = true, bool shadows = true, Quaternion? turn = null)
    {
        if (!(size.X > 0 && size.Y > 0 && size.Z > 0)) return;
        var rotation = turn ?? Quaternion.Identity;
        float tile = Kit.TileOf(material);
        if (material.Texture != null)
            Add(SceneryMeshes.TiledBox(size, tile), Vector3.One, centre, rotation, material, shadows);
        else
            Add(Mesh.Box, size, centre, rotation, material, shadows);
        if (solid) Solid(centre, size, turn);
    }

    /// Any mesh as merged scenery, scaled and turned in the current frame. Visual only.
    public void Shape(Mesh mesh, Vector3 centre, Vector3 scale, Material material, Quaternion? turn = null, bool shadows = true)
        => Add(mesh, scale, centre, turn ?? Quaternion.Identity, material, shadows);

    /// An invisible static box collider.
    public SceneObject Solid(Vector3 centre, Vector3 size, Quaternion? turn = null)
    {
        var state = chunks.Peek();
        state.Solids ??= Scene.CreateObject("Solids", state.Object);
        var o = Scene.CreateObject("Solid", state.Solids);
        o.Tag = SolidTag;
        Pose(o, centre, turn ?? Quaternion.Identity);
        o.Transform.LocalScale = Vector3.Max(size, new Vector3(0.01f));
        o.AddComponent<BoxCollider>();
        SolidCount++;
        return o;
    }

    /// A piece with an object of its own (a door leaf, a bed a level swaps, a sign a behaviour turns): a renderer,
    /// and a box collider of the mesh's size when `solid`. `parent` defaults to the current chunk.
    public SceneObject Piece(string name, Mesh mesh, Vector3 centre, Vector3 scale, Material material,
        Quaternion? turn = null, bool solid = false, bool shadows = true, SceneObject? parent = null)
    {
        var o = Scene.CreateObject(name, parent ?? Parent);
        Pose(o, centre, turn ?? Quaternion.Identity);
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = shadows;
        if (solid) o.AddComponent<BoxCollider>().Size = mesh.BoundsMax - mesh.BoundsMin;
        PieceCount++;
        return o;
    }

    /// A box piece with an object of its own; textured looks keep their tiling.
    public SceneObject BoxPiece(string name, Vector3 centre, Vector3 size, Material material,
        bool solid = true, Quaternion? turn = null, SceneObject? parent = null, bool shadows = true)
    {
        if (material.Texture != null)
            return Piece(name, SceneryMeshes.TiledBox(size, Kit.TileOf(material)), centre, Vector3.One, material, turn, solid, shadows, parent);
        return Piece(name, Mesh.Box, centre, size, material, turn, solid, shadows, parent);
    }

    /// An empty object: a marker, a pivot, a parent a level fills.
    public SceneObject Empty(string name, Vector3 position, float yawDegrees = 0f, SceneObject? parent = null)
    {
        var o = Scene.CreateObject(name, parent ?? Parent);
        Pose(o, position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * (MathF.PI / 180f)));
        return o;
    }

    /// A point light on an object of its own, switched on or off; levels switch lamps through these objects.
    public SceneObject Lamp(string name, Vector3 position, Color color, float range, float intensity, bool on, SceneObject? parent = null)
    {
        var o = Empty(name, position, 0f, parent);
        var l = o.AddComponent<Light>();
        l.Type = LightType.Point;
        l.Color = color;
        l.Range = range;
        l.Intensity = intensity;
        if (!on) o.SetActive(false);
        return o;
    }

    void Pose(SceneObject o, Vector3 local, Quaternion turn)
    {
        o.Transform.Position = World(local);
        o.Transform.Rotation = WorldTurn(turn);
    }

    void Add(Mesh mesh, Vector3 scale, Vector3 centre, Quaternion turn, Material material, bool shadows)
    {
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(centre) * frame.Matrix;
        var state = chunks.Peek();
        var key = (material, shadows);
        if (!state.Batches.TryGetValue(key, out var batch))
        {
            batch = new Batch();
            state.Batches.Add(key, batch);
            state.Order.Add(key);
        }
        batch.Meshes.Add(mesh);
        batch.Transforms.Add(m);
        PieceCount++;
    }

    void EndChunk()
    {
        var state = chunks.Pop();
        Flush(state);
    }

    void Flush(ChunkState state)
    {
        foreach (var key in state.Order)
        {
            var batch = state.Batches[key];
            int start = 0;
            while (start < batch.Meshes.Count)
            {
                int end = start, vertices = 0;
                while (end < batch.Meshes.Count && vertices + batch.Meshes[end].VertexCount <= Mesh.MaxVertices)
                    vertices += batch.Meshes[end++].VertexCount;
                if (end == start) end++;
                var o = Scene.CreateObject(key.Item1.Name, state.Object);
                var r = o.AddComponent<MeshRenderer>();
                r.Material = key.Item1;
                r.CastShadows = key.Item2;
                r.Mesh = Mesh.Merge(key.Item1.Name, batch.Meshes.GetRange(start, end - start), batch.Transforms.GetRange(start, end - start));
                start = end;
            }
        }
        state.Batches.Clear();
        state.Order.Clear();
    }

    internal enum ScopeKind { Frame, Chunk, ChunkAndFrame }

    /// Ends a frame or a chunk (merging the chunk's scenery) when disposed.
    public readonly struct Scope : IDisposable
    {
        readonly SetBuilder? owner;
        readonly ScopeKind kind;
        readonly bool hasInner;

        internal Scope(SetBuilder owner, ScopeKind kind, Scope inner = default)
        {
            this.owner = owner;
            this.kind = kind;
            hasInner = inner.owner != null;
        }

        public void Dispose()
        {
            if (owner == null) return;
            switch (kind)
            {
                case ScopeKind.Frame:
                    owner.frame = owner.frames.Pop();
                    break;
                case ScopeKind.Chunk:
                    owner.EndChunk();
                    break;
                default:
                    owner.EndChunk();
                    if (hasInner) owner.frame = owner.frames.Pop();
                    break;
            }
        }
    }

    /// Restores the earlier solid tag when disposed.
    public readonly struct TagScope : IDisposable
    {
        readonly SetBuilder? owner;
        readonly string previous;

        internal TagScope(SetBuilder owner, string previous)
        {
            this.owner = owner;
            this.previous = previous;
        }

        public void Dispose()
        {
            if (owner != null) owner.SolidTag = previous;
        }
    }

    readonly record struct Frame(Matrix4x4 Matrix, Quaternion Turn);

    sealed class Batch
    {
        public readonly List<Mesh> Meshes = new();
        public readonly List<Matrix4x4> Transforms = new();
    }

    sealed class ChunkState
    {
        public ChunkState(SceneObject obj) => Object = obj;
        public readonly SceneObject Object;
        public SceneObject? Solids;
        public readonly Dictionary<(Material, bool), Batch> Batches = new();
        public readonly List<(Material, bool)> Order = new();
    }
}
