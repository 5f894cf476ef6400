using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PMesh = Tasktown.Platform.Rendering.Mesh;
using PTexture = Tasktown.Platform.Rendering.Texture;
using Tasktown.Desktop.Ui;

namespace Tasktown.Desktop.Rendering;

/// Meshes and textures on the GPU, uploaded on first use and kept while the window lives; keyed on the
/// engine instance (meshes are immutable, textures re-upload when their version moves).
sealed unsafe class GpuCache : IDisposable
{
    readonly Dictionary<PMesh, Raylib_cs.Mesh> meshes = new();
    readonly Dictionary<PTexture, (Texture2D gpu, int version)> textures = new();
    readonly FontSet? fonts;

    public GpuCache(FontSet? fonts)
    {
        this.fonts = fonts;
        White = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// Raylib's 1×1 white texture: what an untextured material samples.
    public Texture2D White { get; }

    public int MeshCount => meshes.Count;
    public int TextureCount => textures.Count;

    public Raylib_cs.Mesh Mesh(PMesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var gpu)) return gpu;
        gpu = Upload(mesh);
        meshes.Add(mesh, gpu);
        return gpu;
    }

    public Texture2D Texture(PTexture? texture)
    {
        if (texture == null) return White;
        if (textures.TryGetValue(texture, out var entry))
        {
            if (entry.version == texture.Version) return entry.gpu;
            UnloadTexture(entry.gpu);
        }
        var gpu = Upload(texture);
        textures[texture] = (gpu, texture.Version);
        return gpu;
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
        foreach (var m in meshes.Values) UnloadMesh(m);
        foreach (var (gpu, _) in textures.Values) UnloadTexture(gpu);
        meshes.Clear();
        textures.Clear();
    }
}
