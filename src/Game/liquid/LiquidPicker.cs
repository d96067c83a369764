using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>Hands a picked liquid to the current glass, which starts a new layer unless its top layer already holds it.</summary>
public sealed class LiquidPicker : Component
{
    public LiquidSpawner? liquidSpawner;
    public GlassFillingUpController? glassFillingUpController;

    public void SetUpConnectionsWithGlassObject(GameObject? glass)
    {
        liquidSpawner = glass?.GetComponent<LiquidSpawner>();
        glassFillingUpController = glass?.GetComponent<GlassFillingUpController>();
    }

    public void LiquidPicked(string liquidName)
    {
        var type = LiquidTypes.GetLiquidType(liquidName);
        if (liquidSpawner == null || liquidSpawner.IsDestroyed) return;
        var liquid = liquidSpawner.SetLiquid(type);
        if (liquid != null) glassFillingUpController?.AddLiquidToGlass(liquid);
    }
}
