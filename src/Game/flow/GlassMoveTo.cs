using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>Moves a glass in a straight line to a target position, turning it to its resting angle on the way.</summary>
public sealed class GlassMoveTo : Component
{
    public float angle;
    public float angleAnimationTime = 0.5f;
    public float animationTime = 1f;
    public event Action? onAnimationEnd;
    public Vector3 targetPosition;
    public Vector3 initialPosition;
    public Vector3 initialAngle;
    public float playTime;
    public bool playing;

    public void Play(Vector3 position)
    {
        initialPosition = Transform.Position;
        initialAngle = new Vector3(0f, 0f, Transform.LocalRotation);
        targetPosition = position;
        playTime = 0f;
        playing = true;
    }

    protected override void Update()
    {
        if (!playing) return;
        playTime += World.Time.DeltaTime;
        var angles = Blend(initialAngle, new Vector3(0f, 0f, angle), Factor(playTime, angleAnimationTime));
        Transform.LocalRotation = angles.Z;
        var position = Blend(initialPosition, targetPosition, Factor(playTime, animationTime));
        Transform.Position = position;
        if (position == targetPosition)
        {
            playing = false;
            onAnimationEnd?.Invoke();
        }
    }

    // at the end of the blend the target itself, so arrival is exact
    private static Vector3 Blend(Vector3 from, Vector3 to, float t) => t >= 1f ? to : from + (to - from) * t;

    private static float Factor(float time, float duration) => duration <= 0f ? 1f : Math.Clamp(time / duration, 0f, 1f);
}
