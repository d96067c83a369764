/*
 * Samples a cubic curve at even parameter steps and turns the samples into vertices and triangle
 * indices. Both Create methods allocate arrays sized by VertexCount and IndexCount and hand them
 * to WriteBezierFromTo, which a caller with its own buffers can use directly. No state is kept
 * between calls, and a resolution below 1 gives an empty ribbon.
 */
using System.Numerics;

namespace SteadyPour.Game;

/// <summary>
/// A thick ribbon along a cubic Bézier curve: two vertices per sample, two triangles per segment. The first and
/// last segments use the vertical direction, so both ends of the ribbon are cut horizontally.
/// </summary>
public static class BezierMeshCalculator
{
    public static Vector3 PointOnPath(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    /// <summary>
    /// Resolution 4 means 5 samples, so 10 vertices, and 4 segments of 6 indices, so 24.
    /// </summary>
    public static int VertexCount(int resolution) => resolution < 1 ? 0 : 2 * (resolution + 1);
    public static int IndexCount(int resolution) => resolution < 1 ? 0 : 6 * resolution;

    public static (Vector3[] Vertices, int[] Indices) CreateBezier(Vector3 start, Vector3 end, Vector3 handle1,
        Vector3 handle2, int resolution, float thickness)
        => CreateBezierFromTo(start, end, handle1, handle2, resolution, thickness, 0f, 1f);

    public static (Vector3[] Vertices, int[] Indices) CreateBezierFromTo(Vector3 start, Vector3 end, Vector3 handle1,
        Vector3 handle2, int resolution, float thickness, float from, float to)
    {
        var vertices = new Vector3[VertexCount(resolution)];
        var indices = new int[IndexCount(resolution)];
        WriteBezierFromTo(start, end, handle1, handle2, resolution, thickness, from, to, vertices, indices);
        return (vertices, indices);
    }

    /// <summary>Writes the ribbon into caller-owned spans (sized by <see cref="VertexCount"/> and <see cref="IndexCount"/>).</summary>
    public static void WriteBezierFromTo(Vector3 start, Vector3 end, Vector3 handle1, Vector3 handle2, int resolution,
        float thickness, float from, float to, Span<Vector3> vertices, Span<int> indices)
    {
        int n = resolution;
        if (n < 1) return;
        float step = (to - from) / n;
        float h = thickness / 2f;
        var lift = new Vector3(0f, 0f, h);
        var m = Vector3.Zero;
        var b = Vector3.Zero;
        int v = 0, k = 0;
        for (int i = 0; i < n; i++)
        {
            var a = PointOnPath(from + step * i, start, handle1, handle2, end);
            b = PointOnPath(from + step * (i + 1), start, handle1, handle2, end);
            // A vertical direction makes the perpendicular below (1, 0, 0), so the two vertices of
            // an end sample differ only in X.
            var d = i == 0 || i == n - 1 ? Vector3.UnitY : b - a;
            float len = d.Length();
            // Coinciding samples have no direction; zero puts both vertices on the curve instead
            // of dividing by zero.
            d = len > 1e-5f ? d / len : Vector3.Zero;
            m = new Vector3(d.Y, -d.X, 0f);
            vertices[v] = a + h * m + lift;
            vertices[v + 1] = a - h * m + lift;
            // The vertices v + 2 and v + 3 are written by the next pass; for the last segment, the
            // pair after the loop supplies them.
            indices[k++] = v; indices[k++] = v + 1; indices[k++] = v + 2;
            indices[k++] = v + 2; indices[k++] = v + 1; indices[k++] = v + 3;
            v += 2;
        }
        vertices[v] = b + h * m + lift;
        vertices[v + 1] = b - h * m + lift;
    }
}
