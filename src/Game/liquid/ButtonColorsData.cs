using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>The look of one liquid's button: background and icon images, and the icon tint while selected.</summary>
public sealed class ButtonColorsData
{
    public string backgroundImagePath;
    public Color iconColorClicked;
    public string iconImagePath;

    public ButtonColorsData(string backgroundImagePath, Color iconColorClicked, string iconImagePath)
    {
        this.backgroundImagePath = backgroundImagePath;
        this.iconColorClicked = iconColorClicked;
        this.iconImagePath = iconImagePath;
    }
}
