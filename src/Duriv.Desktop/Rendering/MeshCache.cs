using System.Runtime.InteropServices;
using Duriv.Engine.Diagnostics;
using Duriv.Game.Widgets;
using Raylib_cs;
using GpuMesh = Raylib_cs.Mesh;
using Mesh = Duriv.Engine.Rendering.Mesh;

namespace Duriv.Desktop.Rendering;

/// <summary>
/// Our meshes on the GPU: uploaded on first draw and again when their version moves; those not
/// drawn for a while are unloaded, so meshes the game builds and drops do not pile up.
/// </summary>
internal sealed unsafe class MeshCache(Log log) : IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> evicted = new();
    private int frame;

    // Kept in the dictionary by value: pieces' meshes come and go with every smash and are
    // evicted and seen again, and an entry made on the heap each time would be garbage per frame.
    private struct Entry
    {
        public GpuMesh Gpu;
        public int Version;
        public bool Uploaded;
        public int LastUsed;
    }

    public bool TryGet(Mesh mesh, out GpuMesh gpu)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, mesh, out bool known);
        if (!known) entry.Version = int.MinValue;
        entry.LastUsed = frame;
        if (entry.Version != mesh.Version)
        {
            if (entry.Uploaded) Raylib.UnloadMesh(entry.Gpu);
            entry.Uploaded = Upload(mesh, out entry.Gpu);
            entry.Version = mesh.Version;
        }
        gpu = entry.Gpu;
        return entry.Uploaded;
    }

    public void EndFrame()
    {
        frame++;
        if (frame % EvictAfterFrames != 0) return;
        foreach (var (mesh, entry) in entries)
            if (frame - entry.LastUsed >= EvictAfterFrames) evicted.Add(mesh);
        foreach (var mesh in evicted)
        {
            if (entries.Remove(mesh, out var entry) && entry.Uploaded) Raylib.UnloadMesh(entry.Gpu);
        }
        evicted.Clear();
    }

    private bool Upload(Mesh mesh, out GpuMesh gpu)
    {
        gpu = default;
        int n = mesh.VertexCount;
        if (n == 0 || mesh.TriangleCount == 0) return false;
        if (n > ushort.MaxValue)
        {
            // Raylib indexes with 16 bits; our generated meshes stay far below this.
            log.Error($"Mesh {mesh.Name} has {n} vertices, more than the {ushort.MaxValue} a mesh can be drawn with; it is not drawn.");
            return false;
        }
        gpu.VertexCount = n;
        gpu.TriangleCount = mesh.TriangleCount;
        gpu.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        gpu.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        gpu.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        for (int i = 0; i < n; i++)
        {
            var v = mesh.Vertices[i];
            var no = mesh.Normals[i];
            var t = mesh.UV[i];
            gpu.Vertices[i * 3] = v.X; gpu.Vertices[i * 3 + 1] = v.Y; gpu.Vertices[i * 3 + 2] = v.Z;
            gpu.Normals[i * 3] = no.X; gpu.Normals[i * 3 + 1] = no.Y; gpu.Normals[i * 3 + 2] = no.Z;
            // Our texture coordinates start at the bottom row; OpenGL's at the first row stored, the top.
            gpu.TexCoords[i * 2] = t.X; gpu.TexCoords[i * 2 + 1] = 1f - t.Y;
        }
        if (mesh.Colors is { } colors)
        {
            gpu.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
            for (int i = 0; i < n; i++)
            {
                var c = colors[i];
                gpu.Colors[i * 4] = RaylibColors.ToByte(c.R); gpu.Colors[i * 4 + 1] = RaylibColors.ToByte(c.G);
                gpu.Colors[i * 4 + 2] = RaylibColors.ToByte(c.B); gpu.Colors[i * 4 + 3] = RaylibColors.ToByte(c.A);
            }
        }
        var tris = mesh.Triangles;
        gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(tris.Count * sizeof(ushort)));
        for (int i = 0; i < tris.Count; i += 3)
        {
            // Our front faces wind clockwise on screen and OpenGL's counter-clockwise; swapping two corners makes ours its front.
            gpu.Indices[i] = (ushort)tris[i];
            gpu.Indices[i + 1] = (ushort)tris[i + 2];
            gpu.Indices[i + 2] = (ushort)tris[i + 1];
        }
        Raylib.UploadMesh(ref gpu, false);
        return true;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
            if (entry.Uploaded) Raylib.UnloadMesh(entry.Gpu);
        entries.Clear();
    }
}
