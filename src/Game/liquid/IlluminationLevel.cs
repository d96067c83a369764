namespace SteadyPour.Game;

public enum IlluminationLevel
{
    Brighter = 0,
    Brightest = 1,
}
