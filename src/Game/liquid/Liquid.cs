using System.Collections;
using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// One liquid layer in a glass: its height and how pouring raises it, the overflow check against the crest,
/// a strip mesh whose lower and upper edges carry the glass's travelling waves, its colours and the short
/// shine at the end of every pour, and its two lighter bands.
/// </summary>
public sealed class Liquid : Component, IMaterialOwner
{
    public const string ShineTweenName = "LiquidShine";
    private static readonly Color FallbackColor = new(0.75f, 0.85f, 0.95f, 0.9f);

    public MeshRenderer? meshRenderer;
    public Mesh? mesh;
    public WaveGenerator? waveGenerator;
    public GlassEdge? glassEdge;
    public LiquidIllumination? brighterLiquid;
    public LiquidIllumination? brightestLiquid;
    public LiquidColorData? colorData;
    public int xSize;
    /// <summary>Rows of quads: a soft edge at the bottom, the body, a soft edge at the top.</summary>
    public int ySize = 3;
    /// <summary>How thick the softened edge at a layer's bottom is drawn, world units.</summary>
    public const float EdgeHeight = 0.18f;
    public float height;
    public float width = 1.8f;
    public float oneSegmentWidth = 0.18f;
    public Vector3[] vertices = Array.Empty<Vector3>();
    public int[] triangles = Array.Empty<int>();
    public float[] upperWave = Array.Empty<float>();
    public float[] lowerWave = Array.Empty<float>();
    public int lowerWaveBufferIndex;
    public int upperWaveBufferIndex;
    public float upperWaveMultiplier;
    public float lowerWaveMultiplier;
    public float targetUpperWaveMultiplier;
    public float targetLowerWaveMultiplier;
    public float liquidLimitPosition = float.MaxValue;
    public LiquidType type;
    public bool stop;

    private Material material = new("Liquid", FallbackColor);
    // what the layer shows at its bottom edge and in its body (the drink's blend may move both off its own colour)
    private Color shownEdge, shownBody;
    private bool shownSet;
    private Routine? lowerMultiplierRoutine, upperMultiplierRoutine;
    private bool initialized;

    public IReadOnlyList<Material> Materials => new[] { material };
    public Material Material => material;

    protected override void Awake() => DefineConnections();

    private void DefineConnections()
    {
        meshRenderer = GetComponent<MeshRenderer>();
        mesh = meshRenderer?.Mesh;
        waveGenerator = GetComponentInParent<WaveGenerator>();
        glassEdge = GetComponentInParent<GlassEdge>();
        brighterLiquid = Transform.FindDeepChild("BrighterIllumination")?.GameObject.GetComponent<LiquidIllumination>();
        brightestLiquid = Transform.FindDeepChild("BrightestIllumination")?.GameObject.GetComponent<LiquidIllumination>();
        var mask = glassEdge?.LiquidMask;
        if (mask == null) return;
        foreach (var r in GetComponentsInChildren<Renderer>(true))
        {
            r.Mask = mask;
            r.MaskInteraction = MaskInteraction.VisibleInsideMask;
        }
    }

    protected override void Start()
    {
        InitializeLiquidParameters();
        InitializeArrays();
        initialized = true;
    }

    private void InitializeLiquidParameters()
    {
        int a = (int)MathF.Floor((glassEdge?.glassMaxWidth ?? 0f) / oneSegmentWidth);
        xSize = a + 1;
        width = oneSegmentWidth * xSize;
        float baseY = 0f; // bands live in the layer's own space, whose base is 0
        brighterLiquid?.InitializeIllumination(width, baseY);
        brightestLiquid?.InitializeIllumination(width, baseY);
    }

    private void InitializeArrays()
    {
        int vertexCount = (xSize + 1) * (ySize + 1);
        int indexCount = 6 * xSize * ySize;
        vertices = new Vector3[vertexCount];
        triangles = new int[indexCount];
        upperWave = new float[xSize + 1];
        lowerWave = new float[xSize + 1];
        int t = 0;
        for (int r = 0; r < ySize; r++)
            for (int k = 0; k < xSize; k++)
            {
                int a = r * (xSize + 1) + k;
                triangles[t++] = a;
                triangles[t++] = a + xSize + 1;
                triangles[t++] = a + 1;
                triangles[t++] = a + 1;
                triangles[t++] = a + xSize + 1;
                triangles[t++] = a + xSize + 2;
            }
        if (mesh == null) return;
        mesh.Name = Name;
        mesh.EnsureCapacity(vertexCount, indexCount);
        Array.Fill(mesh.Colors, Color.White, 0, vertexCount);
        Array.Copy(triangles, mesh.Triangles, indexCount);
        mesh.VertexCount = 0;
        mesh.IndexCount = 0;
    }

    protected override void FixedUpdate()
    {
        if (!initialized) return;
        GetWavesBuffers();
        GenerateMesh();
        int m = xSize / 2;
        if (brighterLiquid != null)
        {
            brighterLiquid.SetIlluminationHeight(height + upperWaveMultiplier * upperWave[m]);
            brighterLiquid.UpdateSpritePosition(height, lowerWaveMultiplier * lowerWave[m]);
        }
        if (brightestLiquid != null)
        {
            brightestLiquid.SetIlluminationHeight(height + upperWaveMultiplier * upperWave[m] * 0.5f);
            brightestLiquid.UpdateSpritePosition(height, lowerWaveMultiplier * lowerWave[m] * 0.5f);
        }
    }

    private void GetWavesBuffers()
    {
        if (waveGenerator == null) return;
        lowerWave = waveGenerator.GetWaveBuffer(lowerWave, lowerWaveBufferIndex);
        upperWave = waveGenerator.GetWaveBuffer(upperWave, upperWaveBufferIndex);
    }

    /// <summary>Height of row <paramref name="i"/> above the base: a thin edge row at the bottom, the rest spread evenly.</summary>
    private float RowHeight(int i)
    {
        if (i == 0 || ySize == 1) return height / ySize * i;
        float edge = MathF.Min(EdgeHeight, height / (ySize + 1));
        return edge + (height - edge) * (i - 1) / (ySize - 1);
    }

    private void GenerateMesh()
    {
        bool waving = height > 0.01f;
        for (int i = 0, v = 0; i <= ySize; i++)
        {
            float y0 = RowHeight(i), u = height > 0f ? y0 / height : 0f;
            for (int j = 0; j <= xSize; j++, v++)
            {
                float y = y0;
                // the top edge carries the surface's waves, the bottom the boundary's; rows between follow both
                if (waving) y += i == 0 ? lowerWave[j] * lowerWaveMultiplier
                    : i == ySize ? upperWave[j] * upperWaveMultiplier
                    : lowerWave[j] * lowerWaveMultiplier * (1f - u) + upperWave[j] * upperWaveMultiplier * u;
                vertices[v] = new Vector3(width / xSize * j - width / 2f, y, 0f);
            }
        }
        if (mesh == null) return;
        Array.Copy(vertices, mesh.Vertices, vertices.Length);
        ShadeVertices(mesh.Colors);
        mesh.VertexCount = vertices.Length;
        mesh.IndexCount = triangles.Length;
    }

    /// <summary>The layer's own colour now, its shine included.</summary>
    public Color OwnColor => material.color;

    /// <summary>What the drink's blend shows: <paramref name="edge"/> along the bottom edge, <paramref name="body"/> above it.</summary>
    public void SetShownColors(Color edge, Color body)
    {
        shownEdge = edge;
        shownBody = body;
        shownSet = true;
    }

    /// <summary>The colour drawn at a height of the layer (its own unless the drink blends it) and a column's light.</summary>
    public Color ShownColorAt(int row) => !shownSet ? material.color : row == 0 ? shownEdge : shownBody;

    // the vertex colours carry what the blend shows over the layer's own tint, and a soft light across the glass
    // that is brightest a little left of the middle: a rounded body rather than flat bands
    private void ShadeVertices(Color[] colors)
    {
        var tint = material.color;
        for (int i = 0, v = 0; i <= ySize; i++)
        {
            var shown = ShownColorAt(i);
            var ratio = new Color(Ratio(shown.r, tint.r), Ratio(shown.g, tint.g), Ratio(shown.b, tint.b), Ratio(shown.a, tint.a));
            for (int j = 0; j <= xSize; j++, v++)
            {
                float x = xSize > 0 ? 2f * j / xSize - 1f : 0f, d = x + 0.25f;
                float light = 0.9f + 0.14f * MathF.Max(0f, 1f - d * d);
                colors[v] = new Color(ratio.r * light, ratio.g * light, ratio.b * light, ratio.a);
            }
        }
    }

    private static float Ratio(float shown, float tint) => tint > 0.004f ? shown / tint : shown > 0.004f ? 1f + shown : 1f;

    // ---- pouring ----

    /// <summary>One pour step at width fraction <paramref name="speed"/>; the crest may never pass the limit.</summary>
    public void FillUpLiquid(float speed)
    {
        float w = glassEdge?.GetGlassWidthAtHeight(Transform.Position.Y + height) ?? 0f;
        if (!stop)
        {
            float dh = World.Time.DeltaTime * ((3.6f - w) * 0.55f + 1f) * speed;
            // a level with the foam rule: the head rides on the surface and spills at the same mark
            var foam = glassEdge?.GetComponent<FoamHead>();
            foam?.Poured(this, speed);
            float head = foam?.Layer == this ? foam.height : 0f;
            if (GetLiquidWaveUpperPosition() + dh <= liquidLimitPosition
                && (head <= 0f || Transform.Position.Y + height + dh + head <= liquidLimitPosition))
            {
                height += dh;
                waveGenerator?.CreateFillingUpWave(speed);
                return;
            }
        }
        stop = true;
        // for the feel of it: the glass rocks as it spills (the splash comes with the loss)
        if (glassEdge != null) PourEffects.For(glassEdge.GameObject).Wobble();
        waveGenerator?.CreateFillingUpWave(0f);
        waveGenerator?.SpeedUpZeroingParameters();
        StartCoroutine(FillUpLiquidToReachGlassEdge());
        if (glassEdge?.GetComponent<FoamHead>() is { } spilled && spilled.Layer == this)
            GameTrace.Event(World, "foam_spilled", ("liquid", type), ("head", spilled.height));
        GameTrace.Event(World, "overflow", ("liquid", type));
        World.FindObjectOfType<IGameController>()?.OnDrinkOverflowed();
    }

    /// <summary>After an overflow the mean surface rises by the crest while the waves calm, so the liquid stays at the brim.</summary>
    private IEnumerator FillUpLiquidToReachGlassEdge()
    {
        float remaining = (waveGenerator?.amplitude ?? 0f) * upperWaveMultiplier;
        // the step that overflowed leaves the height as it was; the rise begins with the next frame
        while (remaining > 0f)
        {
            yield return null;
            float a = World.Time.DeltaTime * 4f * upperWaveMultiplier;
            if (a <= 0f) yield break;
            height += a;
            remaining -= a;
        }
    }

    /// <summary>Raises or lowers the layer so that its mean surface lands exactly on world height <paramref name="targetHeight"/>.</summary>
    public void FillUpLiquidPerfectlyToHeight(float targetHeight) => height += targetHeight - (Transform.Position.Y + height);

    public Vector3 GetLiquidUpperPosition()
    {
        var p = Transform.Position;
        return new Vector3(p.X, p.Y + height, p.Z);
    }

    /// <summary>The highest the surface can reach with the present waves.</summary>
    public float GetLiquidWaveUpperPosition() =>
        Transform.Position.Y + height + (waveGenerator?.amplitude ?? 0f) * upperWaveMultiplier;

    public bool IsLiquidPoured() => height > 0.01f;

    public void SetLiquidLimitPosition(float limit) => liquidLimitPosition = limit;

    // ---- waves ----

    public void SetWaveBufferIndexes(int lowerWaveIndex, int upperWaveIndex)
    {
        lowerWaveBufferIndex = lowerWaveIndex;
        upperWaveBufferIndex = upperWaveIndex;
    }

    public void SetNewWaveMultipliers(float newLowerWaveMultiplier, float newUpperWaveMultiplier)
    {
        targetLowerWaveMultiplier = newLowerWaveMultiplier;
        targetUpperWaveMultiplier = newUpperWaveMultiplier;
        // a newer target replaces the old walk instead of racing it
        StopCoroutine(lowerMultiplierRoutine);
        StopCoroutine(upperMultiplierRoutine);
        if (!GameObject.ActiveInHierarchy) return;
        lowerMultiplierRoutine = StartCoroutine(UpdateLowerWaveMultiplier());
        upperMultiplierRoutine = StartCoroutine(UpdateUpperWaveMultiplier());
    }

    private IEnumerator UpdateLowerWaveMultiplier()
    {
        while (!Step(ref lowerWaveMultiplier, targetLowerWaveMultiplier)) yield return null;
    }

    private IEnumerator UpdateUpperWaveMultiplier()
    {
        while (!Step(ref upperWaveMultiplier, targetUpperWaveMultiplier)) yield return null;
    }

    /// <summary>One move by 0.2 per second towards the target; true (snapped) once it is reached or passed.</summary>
    private bool Step(ref float value, float target)
    {
        if (value == target) return true;
        float delta = 0.2f * World.Time.DeltaTime;
        float next = value < target ? value + delta : value - delta;
        if ((value < target && next >= target) || (value > target && next <= target))
        {
            value = target;
            return true;
        }
        value = next;
        return false;
    }

    // ---- colours ----

    public void SetLiquidTypeAndLiquidMaterial(LiquidType liquidType)
    {
        colorData = Globals.GetInstance(World).liquidColorsDataManager.GetColorDataForLiquid(liquidType);
        if (colorData == null) World.Log.Debug("No colours for liquid " + LiquidTypes.GetLiquidName(liquidType));
        type = liquidType;
        GetComponent<FizzyBubblesController>()?.CheckIfLiquidIsFizzy(liquidType);
        material = material.Copy();
        material.name = LiquidTypes.GetLiquidName(liquidType);
        ChangeColorsTween(0f);
    }

    public LiquidColorData? GetColorData()
    {
        colorData ??= Globals.GetInstance(World).liquidColorsDataManager.GetColorDataForLiquid(type);
        return colorData;
    }

    /// <summary>A short flash towards the shine colours, then back.</summary>
    public void ShineOnEndOfPouringLiquid()
    {
        GetColorData();
        World.Tweens.Cancel(GameObject, ShineTweenName);
        World.Tweens.Value(GameObject, 0f, 1f, 0.25f).SetEase(Ease.InOutCirc).SetName(ShineTweenName)
            .OnUpdate(ChangeColorsTween).OnComplete(ChangeBackColors);
    }

    private void ChangeBackColors()
    {
        World.Tweens.Value(GameObject, 1f, 0f, 0.6f).SetEase(Ease.InQuad).SetName(ShineTweenName)
            .OnUpdate(ChangeColorsTween);
    }

    private void ChangeColorsTween(float value)
    {
        var c = colorData;
        material.color = c == null ? FallbackColor : Color.Lerp(c.glassLiquidBase, c.glassLiquidBaseShine, value);
        if (meshRenderer != null) meshRenderer.Color = material.color;
        if (c == null) return;
        // the lighter bands stay, but clear: a flat band across the drink reads as a stripe of another liquid,
        // and the body's own light across the glass does their work
        brighterLiquid?.SetIlluminationColor(Color.Lerp(c.glassLiquidBrighter, c.glassLiquidBrighterShine, value).WithAlpha(0f));
        brightestLiquid?.SetIlluminationColor(Color.Lerp(c.glassLiquidBrightest, c.glassLiquidBrightestShine, value).WithAlpha(0f));
    }

    // ---- plain access for copies of a finished drink ----

    public float GetRawHeight() => height;
    public void SetRawHeight(float newHeight) => height = newHeight;
    public float GetRawWidth() => width;
}
