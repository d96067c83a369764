using System.Collections;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// A rotation shake made of steps: each turns from wherever the previous one ended to its own end angle in its
/// own time, after a random start delay of up to 0.2 s.
/// </summary>
public sealed class ShakeAnimation : Component
{
    public List<ShakeStep> animationSteps = new();
    public int step;
    public float stepTime;
    public float initialAngle;
    public ShakeStep? currentStep;
    public bool playing;
    public event Action? onAnimationEnd;

    public void Play()
    {
        step = -1;
        playing = false;
        StopAllCoroutines();
        StartCoroutine(StartAfterDelay());
        SetNextStep();
    }

    private IEnumerator StartAfterDelay()
    {
        yield return new WaitForSeconds((float)World.Random.NextDouble() * 0.2f);
        // the steps may all have run out already (an empty list)
        if (currentStep != null) playing = true;
    }

    public void SetNextStep()
    {
        step += 1;
        if (step >= 0 && step < animationSteps.Count)
        {
            stepTime = 0f;
            float angle = Transform.LocalRotation % 360f;
            if (angle > 180f) angle -= 360f;
            else if (angle <= -180f) angle += 360f;
            initialAngle = angle;
            currentStep = animationSteps[step];
            return;
        }
        currentStep = null;
        playing = false;
        onAnimationEnd?.Invoke();
    }

    protected override void Update()
    {
        if (!playing || currentStep == null) return;
        stepTime += World.Time.DeltaTime;
        float t = currentStep.stepTime <= 0f ? 1f : MathF.Min(1f, stepTime / currentStep.stepTime);
        Transform.LocalRotation = initialAngle + (currentStep.endAngle - initialAngle) * t;
        if (t >= 1f) SetNextStep();
    }
}
