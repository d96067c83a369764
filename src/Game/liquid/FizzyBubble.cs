using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>A bubble on its way up: it rises at its own speed and, at the surface it was given, goes back to the free set to wait for its next rise.</summary>
public sealed class FizzyBubble : Component
{
    public FizzyBubblesController? bubblesController;
    public SpriteRenderer? spriteRenderer;
    public bool isVisible;
    public Vector3 maxPosition;
    public float speed;

    protected override void Awake() => spriteRenderer = GetComponent<SpriteRenderer>();

    /// <summary>Sends the bubble up from where it stands to <paramref name="top"/>, at a new speed and size.</summary>
    public void Rise(FizzyBubblesController controller, Vector3 top)
    {
        bubblesController = controller;
        isVisible = true;
        maxPosition = top;
        var rnd = World.Random;
        speed = 3f + (float)rnd.NextDouble() * 2f;
        float s = 0.7f + (float)rnd.NextDouble() * 0.3f;
        Transform.LocalScale = new Vector3(s, s, s);
    }

    protected override void Update()
    {
        if (!isVisible) return;
        var p = Transform.Position;
        if (p.Y < maxPosition.Y)
        {
            Transform.Position = new Vector3(p.X, p.Y + speed * World.Time.DeltaTime, p.Z);
            return;
        }
        isVisible = false;
        bubblesController?.SendBubbleToGraveyard(Transform);
    }
}
