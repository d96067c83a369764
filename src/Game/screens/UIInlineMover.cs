using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// Moves one screen element in a straight line at a constant speed, raises <see cref="onAnimationEnd"/> on
/// arrival and then removes itself from its object.
/// </summary>
public sealed class UIInlineMover : Component
{
    public float moveSpeed;
    public readonly UiEvent onAnimationEnd = new();
    public Vector3 from;
    public Vector3 to;
    public RectTransform? target;

    private Vector3 current;
    private bool started;
    private bool arrived;

    public void Initialize(Vector3 fromPoint, Vector3 toPoint, RectTransform? element)
    {
        from = fromPoint;
        to = toPoint;
        target = element;
        current = from;
        started = true;
    }

    protected override void Update()
    {
        if (arrived) return;
        if (!started)
        {
            current = from;
            started = true;
        }
        current = MoveTowards(current, to, MathF.Max(0f, moveSpeed) * World.Time.DeltaTime);
        if (target != null && !target.GameObject.IsDestroyed) target.AnchoredPosition = new Vector2(current.X, current.Y);
        if (current != to) return;
        arrived = true;
        onAnimationEnd.Invoke();
        DestroySelf();
    }

    private static Vector3 MoveTowards(Vector3 point, Vector3 goal, float maxStep)
    {
        var d = goal - point;
        float length = d.Length();
        if (length <= maxStep || length == 0f) return goal;
        return point + d / length * maxStep;
    }
}
