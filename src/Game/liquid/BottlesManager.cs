using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>The bottles of the current drink, one per liquid, waiting off-screen until their liquid is picked.</summary>
public sealed class BottlesManager : Component
{
    public const string BottlePrefabFolder = "Prefabs/Bottles/";
    public const string BottleNamePrefix = "Bottle_";

    public List<BottleController> bottles = new();
    public ButtonsPickLiquidManager? buttonsPickLiquidManager;
    public BottleController? currentBottle;

    private Action? onBottleSlideOut;

    protected override void Awake() => buttonsPickLiquidManager = World.FindObjectOfType<ButtonsPickLiquidManager>();

    public static string BottleName(LiquidType type) => BottleNamePrefix + LiquidTypes.GetLiquidName(type);

    /// <summary>One bottle per liquid: a drink that asks for a liquid on two lines pours both from the same bottle.</summary>
    public void CreateBottles(IEnumerable<LiquidType> types, Transform? glassFront)
    {
        DeleteBottles();
        parkedBeyond = WideView.BeyondFrame(World);
        onBottleSlideOut ??= OnBottleSlideOut;
        foreach (var type in types.Distinct())
        {
            string name = BottleName(type);
            var go = World.Resources.Instantiate(BottlePrefabFolder + name);
            var bottle = go?.GetComponent<BottleController>();
            if (go == null || bottle == null)
            {
                World.Log.Debug("No bottle for " + name);
                if (go != null) World.Destroy(go);
                continue;
            }
            go.Name = name;
            // it waits past the view's right edge, however wide the view is
            bottle.startPosition += new Vector3(parkedBeyond, 0f, 0f);
            bottle.SetGlassTransform(glassFront);
            bottle.SetOnBottleSlideOutAction(onBottleSlideOut);
            go.Transform.Position = bottle.startPosition;
            bottles.Add(bottle);
        }
    }

    private float parkedBeyond;

    /// <summary>The view changed width: the bottles wait past its new edge, and one waiting there now goes at once.</summary>
    public void FitParked()
    {
        float beyond = WideView.BeyondFrame(World);
        float shift = beyond - parkedBeyond;
        if (shift == 0f) return;
        parkedBeyond = beyond;
        foreach (var b in bottles)
        {
            if (b.IsDestroyed) continue;
            bool parked = b.Transform.Position == b.startPosition && !World.Tweens.IsTweening(b.GameObject);
            b.startPosition += new Vector3(shift, 0f, 0f);
            if (parked) b.Transform.Position = b.startPosition;
        }
    }

    public void DeleteBottles()
    {
        foreach (var b in bottles)
            if (!b.IsDestroyed) World.Destroy(b.GameObject);
        bottles.Clear();
        currentBottle = null;
    }

    /// <summary>Slides the bottle of <paramref name="type"/> in and every other one out.</summary>
    public void ShowBottle(LiquidType type)
    {
        string name = LiquidTypes.GetLiquidName(type);
        for (int i = 0; i < bottles.Count; i++)
        {
            var b = bottles[i];
            if (b.IsDestroyed) continue;
            if (BottleController.LiquidName(b.Name) == name)
            {
                b.SlideInAnimation();
                currentBottle = b;
            }
            else b.SlideOutAnimation();
        }
    }

    /// <summary>On a loss: the current bottle takes no more presses; a pour in progress ends in the next frame.</summary>
    public void SlideOutCurrentBottleEndLevel()
    {
        if (currentBottle != null) currentBottle.enabledObject = false;
    }

    public void OnBottleSlideOut()
    {
        buttonsPickLiquidManager ??= World.FindObjectOfType<ButtonsPickLiquidManager>();
        buttonsPickLiquidManager?.ZoomOutAllButtons();
    }
}
