using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>The drink preview: the drink list on the left, the chosen drink standing on a counter on the right.</summary>
public static class DrinksPreviewScene
{
    public static void Build(World world)
    {
        var camera = new GameObject("Main Camera", world) { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(-1.3f, -3.1f, -10f);
        camera.AddComponent<Camera>(c =>
        {
            // wide enough beside the list for the widest glass with a wheel on its rim
            c.OrthographicSize = 5.6f;
            c.BackgroundColor = new Color(0.42f, 0.8f, 0.92f, 1f);
        });
        world.Resources.RegisterSprite("Sprites/Preview/Counter", () => Counter("Counter"));
        var counter = new GameObject("Counter", world);
        counter.Transform.Position = new Vector3(0f, -5f, 1f);
        counter.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = world.Resources.LoadSprite("Sprites/Preview/Counter");
            r.SortingLayer = GlassRenderOrder.Layer;
            r.SortingOrder = 0;
        });

        var tool = new GameObject("DrinksSelector", world);
        var list = tool.AddComponent<DrinkListView>(v => v.panelSprite = world.Resources.LoadSprite("Sprites/Liquids/Band"));
        var selector = tool.AddComponent<DrinksSelector>();
        list.caption = () => selector.recipe;
    }

    /// <summary>A wooden bar top with its front edge; the glass stands on the line at its top.</summary>
    private static Sprite Counter(string name)
    {
        var p = new PixelPainter(900, 700, name);
        p.Fill(PixelPainter.Rect(new RectF(0, 0, 900, 640)),
            PixelPainter.Gradient(new Vector2(0, 640), new Color(0.78f, 0.48f, 0.26f, 1f), new Vector2(0, 0), new Color(0.5f, 0.26f, 0.14f, 1f)));
        p.Fill(PixelPainter.Rect(new RectF(0, 640, 900, 60)), new Color(0.93f, 0.66f, 0.38f, 1f));
        p.Fill(PixelPainter.Rect(new RectF(0, 636, 900, 8)), new Color(0.45f, 0.24f, 0.12f, 0.6f));
        for (int i = 0; i < 16; i++)
            p.Fill(PixelPainter.Rect(new RectF(0, 30 + i * 38, 900, 3)), new Color(0.45f, 0.24f, 0.12f, 0.35f));
        return p.ToSprite(name, new Vector2(0.5f, 670f / 700f));
    }
}
