using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// One lighter band inside a liquid layer: it rides on the layer's lower wave a little above the base and
/// grows with the layer, appearing only once the layer is taller than its height difference.
/// </summary>
public sealed class LiquidIllumination : Component
{
    public SpriteRenderer? spriteRenderer;
    public Vector2 spriteSize;
    public Vector3 spritePosition;
    /// <summary>Lower edge of the band before waves, in the layer's own space (its base is 0).</summary>
    public float initialPosition;
    public float brighterLiquidOffset = 0.3f;
    public float brighterLiquidHeightDifference = 0.7f;
    public float brightestLiquidOffset = 0.45f;
    public float brightestLiquidHeightDifference = 1.2f;
    public IlluminationLevel illuminationLevel;

    private float Offset => illuminationLevel == IlluminationLevel.Brighter ? brighterLiquidOffset : brightestLiquidOffset;
    private float HeightDifference =>
        illuminationLevel == IlluminationLevel.Brighter ? brighterLiquidHeightDifference : brightestLiquidHeightDifference;

    protected override void Awake()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        spriteSize = Vector2.Zero;
        spritePosition = Transform.LocalPosition;
        UpdateSpriteSize();
    }

    public void InitializeIllumination(float liquidWidth, float liquidPosY)
    {
        spriteSize.X = liquidWidth;
        initialPosition = liquidPosY + Offset;
    }

    public void SetIlluminationHeight(float liquidHeight)
    {
        spriteSize.Y = MathF.Max(0f, liquidHeight - HeightDifference);
        UpdateSpriteSize();
    }

    public void SetIlluminationLowerEdgePosition(float liquidHeight, float offset) => UpdateSpritePosition(liquidHeight, offset);

    public void UpdateSpriteSize()
    {
        if (spriteRenderer == null) return;
        spriteRenderer.Size = spriteSize;
        // a band of no height draws nothing rather than a hairline
        spriteRenderer.Visible = spriteSize.Y > 0f && spriteSize.X > 0f;
    }

    public void UpdateSpritePosition(float liquidHeight, float offset)
    {
        spritePosition = new Vector3(spritePosition.X, initialPosition + offset + spriteSize.Y / 2f, spritePosition.Z);
        Transform.LocalPosition = spritePosition;
    }

    public void SetIlluminationColor(Color color)
    {
        if (spriteRenderer != null) spriteRenderer.Color = color;
    }
}
