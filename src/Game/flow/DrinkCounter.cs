using System.Globalization;
using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>The HUD's "current/all" count of the level's drinks.</summary>
public sealed class DrinkCounter : Component
{
    public Text? textComponent;
    public int maxDrinks;
    public int currentDrinks;
    public bool drinkCounterHidden;
    public float translationOffsetX = 4f;
    public float animationShowTime = 0.6f;
    public float animationHideTime = 0.6f;

    private readonly HudSlide slide = new();

    protected override void Awake() => textComponent = GetComponentInChildren<Text>(true);

    public void InitWith(int currentDrinks, int maxDrinks)
    {
        this.currentDrinks = currentDrinks;
        this.maxDrinks = maxDrinks;
        UpdateText();
    }

    public void SetMaxDrinks(int n) { maxDrinks = n; UpdateText(); }
    public void SetCurrentDrinks(int n) { currentDrinks = n; UpdateText(); }

    public void AddNextDrink()
    {
        currentDrinks = Math.Min(maxDrinks, currentDrinks + 1);
        UpdateText();
    }

    public int GetCurrentDrink() => currentDrinks;
    public int GetMaxDrinks() => maxDrinks;

    private void UpdateText()
    {
        if (textComponent != null)
            textComponent.Value = currentDrinks.ToString(CultureInfo.InvariantCulture) + "/" + maxDrinks.ToString(CultureInfo.InvariantCulture);
    }

    public void ShowDrinkCounter()
    {
        if (!drinkCounterHidden) return;
        drinkCounterHidden = false;
        slide.By(this, new Vector3(translationOffsetX, 0f, 0f), animationShowTime, false);
    }

    public void HideDrinkCounter(bool hideImmediately)
    {
        if (drinkCounterHidden) return;
        drinkCounterHidden = true;
        slide.By(this, new Vector3(-translationOffsetX, 0f, 0f), animationHideTime, hideImmediately);
    }
}
