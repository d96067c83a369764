using System.Numerics;

namespace SteadyPour.Game;

/// <summary>The half-disc caps of the pouring stream: a centre vertex and a rim of xSize − 1 vertices, drawn as a fan.</summary>
public static class HalfCircleMeshCalculator
{
    public static (Vector3[] Vertices, int[] Indices) CreateHalfCircleDownPart(int xSize, float width)
        => CreateHalfCirclePart(xSize, width, 90f);

    public static (Vector3[] Vertices, int[] Indices) CreateHalfCircleTopPart(int xSize, float width)
        => CreateHalfCirclePart(xSize, width, -90f);

    public static (Vector3[] Vertices, int[] Indices) CreateHalfCirclePart(int xSize, float width, float angleOffset)
    {
        if (xSize < 3) return (Array.Empty<Vector3>(), Array.Empty<int>());
        var vertices = new Vector3[xSize];
        WriteHalfCirclePart(xSize, width, angleOffset, vertices);
        return (vertices, GenerateTriangles(xSize));
    }

    /// <summary>
    /// Vertex 0 is the centre; vertex k + 1 is the up vector turned clockwise by
    /// 180 / (xSize − 2) · k + angleOffset degrees, at radius xSize × width.
    /// </summary>
    public static void WriteHalfCirclePart(int xSize, float width, float angleOffset, Span<Vector3> vertices)
    {
        if (xSize < 3) return;
        float radius = xSize * width;
        vertices[0] = Vector3.Zero;
        for (int k = 0; k <= xSize - 2; k++)
        {
            float theta = (180f / (xSize - 2) * k + angleOffset) * (MathF.PI / 180f);
            vertices[k + 1] = new Vector3(MathF.Sin(theta) * radius, MathF.Cos(theta) * radius, 0f);
        }
    }

    public static int[] GenerateTriangles(int numVerts)
    {
        var indices = new int[3 * numVerts];
        WriteTriangles(numVerts, indices);
        return indices;
    }

    /// <summary>The fan (0, j − 1, j) for j = 2 … numVerts − 1; the last six entries stay 0.</summary>
    public static void WriteTriangles(int numVerts, Span<int> indices)
    {
        indices[..(3 * numVerts)].Clear();
        int k = 0;
        for (int j = 2; j < numVerts; j++)
        {
            indices[k++] = 0;
            indices[k++] = j - 1;
            indices[k++] = j;
        }
    }
}
