using System.Numerics;

namespace SteadyPour.Engine;

/// <summary>A dynamic triangle mesh in local units. Colours are per vertex; UVs index the texture of its renderer.</summary>
public sealed class Mesh
{
    public Vector3[] Vertices = Array.Empty<Vector3>();
    public Vector2[] Uv = Array.Empty<Vector2>();
    public Color[] Colors = Array.Empty<Color>();
    public int[] Triangles = Array.Empty<int>();
    /// <summary>How many vertices and indices are in use (lets a mesh keep its arrays between frames).</summary>
    public int VertexCount;
    public int IndexCount;
    public string Name { get; set; } = "";

    /// <summary>Grows the arrays when needed; never shrinks, so a per-frame rebuild allocates nothing once warm.</summary>
    public void EnsureCapacity(int vertices, int indices)
    {
        if (Vertices.Length < vertices)
        {
            Array.Resize(ref Vertices, vertices);
            Array.Resize(ref Uv, vertices);
            Array.Resize(ref Colors, vertices);
        }
        if (Triangles.Length < indices) Array.Resize(ref Triangles, indices);
    }

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            if (VertexCount == 0) return (Vector2.Zero, Vector2.Zero);
            var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
            for (int i = 0; i < VertexCount; i++)
            {
                var v = new Vector2(Vertices[i].X, Vertices[i].Y);
                min = Vector2.Min(min, v); max = Vector2.Max(max, v);
            }
            return (min, max);
        }
    }
}
