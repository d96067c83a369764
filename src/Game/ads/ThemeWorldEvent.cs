namespace SteadyPour.Game;

/// <summary>Analytics parameter; its member names are sent as text.</summary>
public enum ThemeWorldEvent
{
    ThemeWorldsButtonPressed = 0,
    ThemeWorldBought = 1,
}
