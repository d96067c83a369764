using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// In a level wider than the bar (a wide window), the bar's back wall and counter go on past its ends to the
/// view's edges: tiled copies of the wall and the counter front beside the painted ones, and a board of counter
/// top under each end of the painted one. Only as the bar stands zoomed in (they fade in over the zoom's last
/// stretch): in the menu the bar is a hut with the beach round it. Within the bar's width nothing is added.
/// </summary>
public sealed class BarReach : Component
{
    /// <summary>The bar's scale over which the pieces fade in as it zooms (it zooms from 1 to 3), and out as it zooms back.</summary>
    public const float FadeFromScale = 2.4f, ZoomedScale = 2.9f;
    public const string ExtensionSuffix = "_Reach";

    /// <summary>The bar's pieces that go on, by name.</summary>
    private static readonly string[] Pieces = { "BackWall", "CounterFront", "CounterFrontLow", "CounterTop" };

    private readonly List<(SpriteRenderer Piece, SpriteRenderer Left, SpriteRenderer Right)> reach = new();
    private float fittedReach = -1f, fittedAlpha = -1f;

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        var camera = World.MainCamera;
        float scale = Transform.LossyScale.X;
        if (camera == null || !(scale > 0f)) return;
        float alpha = Math.Clamp((scale - FadeFromScale) / (ZoomedScale - FadeFromScale), 0f, 1f);
        float view = alpha > 0f
            ? (camera.ViewWidth / 2f + MathF.Abs(camera.Transform.Position.X - Transform.Position.X)) / scale
            : 0f;
        if (view == fittedReach && alpha == fittedAlpha) return;
        fittedReach = view;
        fittedAlpha = alpha;
        if (reach.Count == 0) Build();
        foreach (var (piece, left, right) in reach)
        {
            float half = piece.Sprite!.Size.X / 2f;
            float beyond = view - half;
            bool shown = beyond > 1e-3f;
            left.Visible = right.Visible = shown;
            if (!shown) continue;
            left.Color = right.Color = piece.Color.WithAlpha(piece.Color.a * alpha);
            bool top = left.DrawMode == SpriteDrawMode.Sliced;
            // whole tiles, so the pattern runs on from the painted piece's end; a board overlaps the end it lies under
            float tile = piece.Sprite.Size.X;
            float length = top ? beyond + 0.4f : MathF.Ceiling(beyond / tile) * tile;
            float inner = top ? half - 0.4f : half;
            var size = new Vector2(length, piece.Sprite.Size.Y);
            left.Size = right.Size = size;
            // the pieces' pivots are at their centre across
            left.Transform.LocalPosition = piece.Transform.LocalPosition + new Vector3(-inner - length / 2f, 0f, 0f);
            right.Transform.LocalPosition = piece.Transform.LocalPosition + new Vector3(inner + length / 2f, 0f, 0f);
        }
    }

    private void Build()
    {
        foreach (var name in Pieces)
        {
            var piece = Transform.Find(name)?.GameObject.GetComponent<SpriteRenderer>();
            if (piece?.Sprite == null) continue;
            bool top = name == "CounterTop";
            SpriteRenderer Make(string side) => GameObject.Create(name + ExtensionSuffix + side, Transform).AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = piece.Sprite;
                r.DrawMode = top ? SpriteDrawMode.Sliced : SpriteDrawMode.Tiled;
                r.SortingLayer = piece.SortingLayer;
                // a board lies under the painted counter top's rounded end
                r.SortingOrder = top ? piece.SortingOrder - 1 : piece.SortingOrder;
                r.FlipY = piece.FlipY;
                r.Color = piece.Color;
                r.Visible = false;
            });
            reach.Add((piece, Make("Left"), Make("Right")));
        }
    }
}
