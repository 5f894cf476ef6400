using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PMesh = Tasktown.Platform.Rendering.Mesh;
using PTexture = Tasktown.Platform.Rendering.Texture;
using Tasktown.Desktop.Ui;

namespace Tasktown.Desktop.Rendering;

/// Meshes and textures on the GPU, uploaded on first use and keyed on the engine instance (meshes are
/// immutable, textures re-upload when their version moves). Scenes make their own textures and merged
/// meshes, so after a scene change what the new scene no longer uses is let go (`Trim`).
sealed unsafe class GpuCache : IDisposable
{
    struct MeshEntry { public Raylib_cs.Mesh Gpu; public int LastUsed; }
    struct TextureEntry { public Texture2D Gpu; public int Version; public int LastUsed; }

    readonly Dictionary<PMesh, MeshEntry> meshes = new();
    readonly Dictionary<PTexture, TextureEntry> textures = new();
    readonly List<PMesh> staleMeshes = new();
    readonly List<PTexture> staleTextures = new();
    readonly FontSet? fonts;
    int frame;

    public GpuCache(FontSet? fonts)
    {
        this.fonts = fonts;
        White = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// Raylib's 1×1 white texture: what an untextured material samples.
    public Texture2D White { get; }

    public int MeshCount => meshes.Count;
    public int TextureCount => textures.Count;

    /// Counts frames for `Trim`; call once a frame before drawing.
    public void BeginFrame() => frame++;

    public int Frame => frame;

    /// Room for `count` more meshes, so a scene's first look at its meshes grows no table mid-play.
    public void Reserve(int count) => meshes.EnsureCapacity(meshes.Count + Math.Max(0, count));

    public Raylib_cs.Mesh Mesh(PMesh mesh)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(meshes, mesh, out bool exists);
        if (!exists) entry.Gpu = Upload(mesh);
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    public Texture2D Texture(PTexture? texture)
    {
        if (texture == null) return White;
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(textures, texture, out bool exists);
        if (exists && entry.Version != texture.Version)
        {
            UnloadTexture(entry.Gpu);
            exists = false;
        }
        if (!exists)
        {
            entry.Gpu = Upload(texture);
            entry.Version = texture.Version;
        }
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    /// Unloads what has not been drawn since `frame` (the primitives come back on their next use).
    public int Trim(int sinceFrame)
    {
        foreach (var (m, e) in meshes) if (e.LastUsed < sinceFrame) staleMeshes.Add(m);
        foreach (var (t, e) in textures) if (e.LastUsed < sinceFrame) staleTextures.Add(t);
        foreach (var m in staleMeshes) { UnloadMesh(meshes[m].Gpu); meshes.Remove(m); }
        foreach (var t in staleTextures) { UnloadTexture(textures[t].Gpu); textures.Remove(t); }
        int n = staleMeshes.Count + staleTextures.Count;
        staleMeshes.Clear();
        staleTextures.Clear();
        return n;
    }

    static Raylib_cs.Mesh Upload(PMesh mesh)
    {
        int n = mesh.VertexCount;
        var m = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = mesh.TriangleCount };
        // Raylib frees these with its own allocator in UnloadMesh, so they come from MemAlloc.
        m.Vertices = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)MemAlloc((uint)(n * 2 * sizeof(float)));
        m.Indices = (ushort*)MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort)));
        for (int i = 0; i < n; i++)
        {
            var p = mesh.Positions[i];
            var q = mesh.Normals[i];
            var t = mesh.Uvs[i];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = q.X; m.Normals[i * 3 + 1] = q.Y; m.Normals[i * 3 + 2] = q.Z;
            m.TexCoords[i * 2] = t.X; m.TexCoords[i * 2 + 1] = t.Y;
        }
        for (int i = 0; i < mesh.Indices.Length; i++) m.Indices[i] = (ushort)mesh.Indices[i];
        UploadMesh(ref m, false);
        return m;
    }

    Texture2D Upload(PTexture texture)
    {
        var image = new Image
        {
            Width = texture.Width,
            Height = texture.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
            Data = MemAlloc((uint)texture.Pixels.Length),
        };
        fixed (byte* src = texture.Pixels)
            Buffer.MemoryCopy(src, image.Data, texture.Pixels.Length, texture.Pixels.Length);
        if (texture.Text.Length > 0 && fonts != null) PrintText(ref image, texture);
        var gpu = LoadTextureFromImage(image);
        UnloadImage(image);
        if (texture.Smooth)
        {
            GenTextureMipmaps(ref gpu);
            SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        else SetTextureFilter(gpu, TextureFilter.Point);
        SetTextureWrap(gpu, TextureWrap.Repeat);
        return gpu;
    }

    /// Sign text: as large as fits in 80 % of the width and half the height, centred.
    void PrintText(ref Image image, PTexture texture)
    {
        var font = fonts!.Large;
        float size = texture.Height * 0.5f;
        var extent = MeasureTextEx(font, texture.Text, size, 0);
        if (extent.X > texture.Width * 0.8f) { size *= texture.Width * 0.8f / extent.X; extent = MeasureTextEx(font, texture.Text, size, 0); }
        var at = new Vector2((texture.Width - extent.X) * 0.5f, (texture.Height - extent.Y) * 0.5f);
        ImageDrawTextEx(ref image, font, texture.Text, at, (int)size, 0, RaylibSpace.ToRaylib(texture.TextColor));
    }

    public void Dispose()
    {
        foreach (var e in meshes.Values) UnloadMesh(e.Gpu);
        foreach (var e in textures.Values) UnloadTexture(e.Gpu);
        meshes.Clear();
        textures.Clear();
    }
}
