using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>The scene's liquid frame sprite, cut down to the rim of the current glass.</summary>
public sealed class LiquidFrameController : Component
{
    public SpriteRenderer? spriteRenderer;

    protected override void Awake() => spriteRenderer = GetComponent<SpriteRenderer>();

    public void SetLiquidFrameHeight(Vector3 glassUpperEdge)
    {
        if (spriteRenderer == null) return;
        float a = SpriteBounds.Of(spriteRenderer).Max.Y - glassUpperEdge.Y + 0.1f;
        var size = spriteRenderer.Size;
        spriteRenderer.Size = new Vector2(size.X, size.Y - a * 0.9090909f);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y - a / 2f, p.Z);
    }
}
