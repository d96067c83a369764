using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// One layer of the pouring stream: a Bézier ribbon with a half-disc cap at each end, rebuilt every frame
/// into the same arrays, so pouring allocates nothing once the first frame has sized them.
/// </summary>
public sealed class LiquidFalling : Component
{
    public MeshRenderer? meshRender;
    public Mesh? mesh;
    public Material? material;
    public Vector3[] vertices = Array.Empty<Vector3>();
    public int[] triangles = Array.Empty<int>();
    public int xSize = 12;
    public float width;
    public float orginalWidth = 0.04f;
    public int resolution = 12;
    public Vector3 start = Vector3.Zero;
    public Vector3 end = new(1f, 1f, 0f);
    public Vector3 handle1 = new(0f, 1f, 0f);
    public Vector3 handle2 = new(-1f, 6f, 0f);
    public float from;
    public float to = 1f;

    /// <summary>
    /// How the layer is shaded inside its outline: the full-width layer darkens towards one side, so the stream
    /// reads round; the narrow one is a highlight that fades across and shimmers along the fall.
    /// </summary>
    public StreamShading shading = StreamShading.Body;
    private float shimmer;

    protected override void Awake()
    {
        meshRender = GetComponent<MeshRenderer>();
        mesh = meshRender?.Mesh;
        width = orginalWidth;
    }

    /// <summary>Vertices of the whole layer: down cap, ribbon, top cap.</summary>
    public int CompositeVertexCount => CanBuild ? 2 * xSize + BezierMeshCalculator.VertexCount(resolution) : 0;
    public int CompositeIndexCount => CanBuild ? 6 * xSize + BezierMeshCalculator.IndexCount(resolution) : 0;

    // the caps are placed from ribbon vertices up to seven from the end, so three segments are the least
    private bool CanBuild => xSize >= 3 && resolution >= 3;

    public void SetWidth(float value) => width = orginalWidth * value;

    /// <summary>Puts the layer at <paramref name="curveStart"/>; the rest of the curve is kept relative to it.</summary>
    public void SetPosition(Vector3 curveStart, Vector3 curveEnd, Vector3 curveHandle1, Vector3 curveHandle2,
        float drawFrom, float drawTo)
    {
        Transform.Position = curveStart;
        end = curveEnd - curveStart;
        handle1 = curveHandle1;
        handle2 = curveHandle2;
        from = drawFrom;
        to = drawTo;
    }

    public void SetMaterial(Material value)
    {
        material = value;
        if (meshRender != null) meshRender.Color = value.color;
    }

    protected override void Update() => GenerateMesh();

    public void GenerateMesh()
    {
        if (mesh == null) return;
        if (width > 0f && CanBuild)
        {
            GenerateCompositeMesh();
            int vc = vertices.Length, ic = triangles.Length;
            mesh.EnsureCapacity(vc, ic);
            ShadeVertices(mesh.Colors);
            Array.Copy(vertices, mesh.Vertices, vc);
            Array.Copy(triangles, mesh.Triangles, ic);
            mesh.VertexCount = vc;
            mesh.IndexCount = ic;
        }
        else mesh.Clear();
    }

    // vertex colours only: the outline (the vertices) stays exactly the curve's
    private void ShadeVertices(Color[] colors)
    {
        int ribbonVerts = BezierMeshCalculator.VertexCount(resolution);
        shimmer += World.Time.DeltaTime;
        bool body = shading == StreamShading.Body;
        var mid = body ? new Color(0.93f, 0.93f, 0.93f, 1f) : new Color(1f, 1f, 1f, 0.55f);
        for (int i = 0; i < xSize; i++)
        {
            colors[i] = mid;
            colors[xSize + ribbonVerts + i] = mid;
        }
        for (int i = 0; i < ribbonVerts; i++)
        {
            int sample = i / 2;
            bool right = (i & 1) == 0;
            if (body) colors[xSize + i] = right ? new Color(0.74f, 0.74f, 0.76f, 1f) : Color.White;
            else
            {
                // a streak of light that runs down the stream
                float t = sample / (float)resolution;
                float wave = 0.5f + 0.5f * MathF.Sin(t * 19f + shimmer * 14f);
                colors[xSize + i] = right ? new Color(1f, 1f, 1f, 0.12f) : new Color(1f, 1f, 1f, 0.55f + 0.45f * wave);
            }
        }
    }

    /// <summary>Builds <see cref="vertices"/> and <see cref="triangles"/> in place.</summary>
    public void GenerateCompositeMesh()
    {
        if (!CanBuild) return;
        int vc = CompositeVertexCount, ic = CompositeIndexCount;
        if (vertices.Length != vc) vertices = new Vector3[vc];
        if (triangles.Length != ic) triangles = new int[ic];
        int ribbonVerts = BezierMeshCalculator.VertexCount(resolution);
        int c = ribbonVerts;
        float r = width * xSize / 2f;

        var down = vertices.AsSpan(0, xSize);
        var ribbon = vertices.AsSpan(xSize, ribbonVerts);
        var top = vertices.AsSpan(xSize + ribbonVerts, xSize);
        var downIdx = triangles.AsSpan(0, 3 * xSize);
        var ribbonIdx = triangles.AsSpan(3 * xSize, BezierMeshCalculator.IndexCount(resolution));
        var topIdx = triangles.AsSpan(3 * xSize + ribbonIdx.Length, 3 * xSize);

        HalfCircleMeshCalculator.WriteHalfCirclePart(xSize, width / 2f, 90f, down);
        HalfCircleMeshCalculator.WriteTriangles(xSize, downIdx);
        BezierMeshCalculator.WriteBezierFromTo(start, end, handle1, handle2, resolution, width * xSize, from, to, ribbon, ribbonIdx);
        HalfCircleMeshCalculator.WriteHalfCirclePart(xSize, width / 2f, -90f, top);
        HalfCircleMeshCalculator.WriteTriangles(xSize, topIdx);

        // top cap: centre on the ribbon's end, turned along the ribbon's direction near its end
        var q = FromUpTo(ribbon[c - 5] - ribbon[c - 7]);
        var shift = ribbon[c - 1] + new Vector3(r, 0f, 0f);
        for (int i = 0; i < top.Length; i++) top[i] += shift;
        var pivot = top[0];
        for (int i = 0; i < top.Length; i++) top[i] = RotatePointAroundPivot(top[i], pivot, q);

        // down cap: centre on the ribbon's start, turned along its direction near the start
        var q2 = FromUpTo(ribbon[4] - ribbon[2]);
        shift = ribbon[0] - new Vector3(r, 0f, 0f);
        for (int i = 0; i < down.Length; i++) down[i] += shift;
        pivot = down[0];
        for (int i = 0; i < down.Length; i++) down[i] = RotatePointAroundPivot(down[i], pivot, q2);

        // stitch the ribbon's corners to the caps' rims
        ribbon[c - 3] = top[1];
        ribbon[c - 1] = ribbon[c - 2] = ribbon[c - 4] = top[xSize - 1];
        ribbon[0] = down[1];

        // the merge offsets the later mesh's indices by one less than the vertices before it
        int offset = xSize - 1;
        for (int i = 0; i < ribbonIdx.Length; i++) ribbonIdx[i] += offset;
        offset = xSize + ribbonVerts - 1;
        for (int i = 0; i < topIdx.Length; i++) topIdx[i] += offset;
    }

    /// <summary>
    /// Appends the second mesh to the first; its indices move by one less than the first mesh's vertex count,
    /// which is what stitches the caps to the ribbon.
    /// </summary>
    public static (Vector3[] Vertices, int[] Triangles) MergeTwoMeshes(Vector3[] vertList1, int[] triList1,
        Vector3[] vertList2, int[] triList2)
    {
        var v = new Vector3[vertList1.Length + vertList2.Length];
        vertList1.CopyTo(v, 0);
        vertList2.CopyTo(v, vertList1.Length);
        var t = new int[triList1.Length + triList2.Length];
        triList1.CopyTo(t, 0);
        int offset = vertList1.Length - 1;
        for (int i = 0; i < triList2.Length; i++) t[triList1.Length + i] = triList2[i] + offset;
        return (v, t);
    }

    public static Vector3 RotatePointAroundPivot(Vector3 point, Vector3 pivot, Vector3 angles)
    {
        const float d = MathF.PI / 180f;
        // z first, then x, then y: the usual order for Euler angles in this kind of scene
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angles.Y * d)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, angles.X * d)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angles.Z * d);
        return RotatePointAroundPivot(point, pivot, q);
    }

    public static Vector3 RotatePointAroundPivot(Vector3 point, Vector3 pivot, Quaternion rotation)
        => pivot + Vector3.Transform(point - pivot, rotation);

    /// <summary>The rotation that turns the up vector onto <paramref name="direction"/> (none for a zero direction).</summary>
    public static Quaternion FromUpTo(Vector3 direction)
    {
        float len = direction.Length();
        if (len < 1e-6f) return Quaternion.Identity;
        var to = direction / len;
        float dot = to.Y;
        if (dot < -0.999999f) return new Quaternion(0f, 0f, 1f, 0f); // straight down: half a turn about the view axis
        var axis = Vector3.Cross(Vector3.UnitY, to);
        return Quaternion.Normalize(new Quaternion(axis.X, axis.Y, axis.Z, 1f + dot));
    }
}
