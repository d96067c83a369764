using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>What the loading scene shows: its camera, the sea picture of the game scene and a progress bar over it.</summary>
public static class LoadingSceneArt
{
    /// <summary>Side of the white square the bar is made of, in world units.</summary>
    public const float PixelSide = 0.16f;
    private const float BarWidth = 4f, BarHeight = 0.28f, BarY = -3.2f;

    public static void Build(World world)
    {
        var camera = new GameObject("Main Camera", world) { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = 6.4f;
            c.BackgroundColor = HudUi.Rgb(0x7fd3ef);
        });
        int layer = SortingLayerNames.IdOf("Background");
        var sea = new GameObject("LoadingPicture", world);
        sea.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = world.Resources.LoadSprite(ArtPaths.Background);
            r.SortingLayer = layer;
        });

        var bar = new GameObject("LoadingBar", world);
        bar.Transform.LocalPosition = new Vector3(0f, BarY, 0f);
        var white = world.Resources.LoadSprite(ArtPaths.WhiteBg);
        Piece(world, "Rim", bar.Transform, white, BarWidth + 0.12f, BarHeight + 0.12f, ArtKit.Ink, layer, 1);
        Piece(world, "Track", bar.Transform, white, BarWidth, BarHeight, new Color(1f, 1f, 1f, 0.55f), layer, 2);
        var fill = Piece(world, "Fill", bar.Transform, white, 0.001f, BarHeight, UiKit.Orange, layer, 3);
        bar.AddComponent<LoadingProgressBar>(b => { b.fill = fill; b.width = BarWidth; });
    }

    private static Transform Piece(World world, string name, Transform parent, Sprite? sprite, float w, float h, Color colour, int layer, int order)
    {
        var go = new GameObject(name, world);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalScale = new Vector3(w / PixelSide, h / PixelSide, 1f);
        go.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.Color = colour;
            r.SortingLayer = layer;
            r.SortingOrder = order;
        });
        return go.Transform;
    }
}
