using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;

namespace Duriv.Engine.Modelling;

/// <summary>
/// Collects a whole scenery in the scenery's own coordinates and hands it back as a few large
/// meshes, each small enough to be drawn with 16-bit indices: a landscape of hundreds of parts
/// then takes a handful of draws.
/// </summary>
public sealed class ScenerySketch(string name)
{
    // The desktop host draws a mesh with 16-bit indices; a chunk stays well below that.
    private const int ChunkVertices = 48_000;

    private readonly List<Mesh> done = new();
    private MeshSketch current = new();

    public void Add(ConvexPart part)
    {
        current.Add(part);
        if (current.VertexCount > ChunkVertices) Flush();
    }

    /// <summary>A flat four-cornered face, for floors made of many tiles where a box would waste five faces.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        current.Triangle(a, b, c, color);
        current.Triangle(a, c, d, color);
        if (current.VertexCount > ChunkVertices) Flush();
    }

    /// <summary>A floor tile facing up, from (x0, z0) to (x1, z1) at height y.</summary>
    public void FloorTile(float x0, float z0, float x1, float z1, float y, Color color) =>
        Quad(new Vector3(x0, y, z0), new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0), color);

    public Mesh[] Finish()
    {
        Flush();
        return done.ToArray();
    }

    private void Flush()
    {
        if (current.VertexCount == 0) return;
        done.Add(current.Build(name + " " + done.Count));
        current = new MeshSketch();
    }
}
