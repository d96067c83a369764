namespace SteadyPour.Game;

/// <summary>The persistent level picker, as far as the menu opens it.</summary>
public interface ILevelPickerScreen
{
    void Show();
}
