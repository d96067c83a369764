using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// One HUD element's slides: each moves it by a vector in world units, with a tween or at once. Moves add up
/// from where the last one was going, so a hide cut short by a show still comes back to the same place, and
/// they work on the anchored position, so a refit of the canvas does not throw them off.
/// </summary>
public sealed class HudSlide
{
    private Vector2? destination;
    private Tween? running;

    public void By(Component element, Vector3 worldDelta, float seconds, bool immediately)
    {
        var t = element.Transform;
        var s = t.Parent?.LossyScale ?? Vector3.One;
        var local = new Vector2(Div(worldDelta.X, s.X), Div(worldDelta.Y, s.Y));
        var from = Anchored(t);
        var to = (destination ?? from) + local;
        destination = to;
        running?.Cancel();
        running = null;
        if (immediately || seconds <= 0f)
        {
            SetAnchored(t, to);
            return;
        }
        running = element.World.Tweens.Value(element.GameObject, 0f, 1f, seconds)
            .OnUpdate(u => SetAnchored(t, Vector2.Lerp(from, to, u)));
    }

    private static Vector2 Anchored(Transform t) =>
        t is RectTransform rt ? rt.AnchoredPosition : new Vector2(t.LocalPosition.X, t.LocalPosition.Y);

    private static void SetAnchored(Transform t, Vector2 p)
    {
        if (t is RectTransform rt) rt.AnchoredPosition = p;
        else t.LocalPosition = new Vector3(p.X, p.Y, t.LocalPosition.Z);
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;
}
