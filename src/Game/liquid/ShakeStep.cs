namespace SteadyPour.Game;

/// <summary>One step of a shake: turn to <see cref="endAngle"/> degrees in <see cref="stepTime"/> seconds.</summary>
[Serializable]
public sealed class ShakeStep
{
    public ShakeStep() { }

    public ShakeStep(float endAngle, float stepTime)
    {
        this.endAngle = endAngle;
        this.stepTime = stepTime;
    }

    public float endAngle;
    public float stepTime;
}
