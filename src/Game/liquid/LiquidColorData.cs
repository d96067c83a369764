using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>The colours one liquid is drawn with, each exactly the 8-bit RGBA of its colour text.</summary>
public sealed class LiquidColorData
{
    public LiquidType liquidType;
    public Color bottleLiquid;
    public Color fallingLiquidBackground;
    public Color fallingLiquidForeground;
    public Color glassLiquidBase;
    public Color glassLiquidBrighter;
    public Color glassLiquidBrightest;
    public Color glassLiquidBaseShine;
    public Color glassLiquidBrighterShine;
    public Color glassLiquidBrightestShine;
    public Color liquidLine;

    public LiquidColorData(LiquidType liquidType)
    {
        this.liquidType = liquidType;
    }
}
