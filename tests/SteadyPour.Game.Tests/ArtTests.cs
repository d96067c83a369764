using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

public class ArtTests
{
    /// <summary>A world with the game's art registered and nothing started.</summary>
    private static TestGame NewGame()
    {
        var game = new TestGame(seed: null, language: null);
        GameArt.Register(game.World);
        return game;
    }

    public static TheoryData<LiquidType> Liquids() => new(GameArt.Liquids);

    private static int Alpha(Sprite s, int x, int y) => s.Texture.GetAlpha(s.Rect.X + x, s.Rect.Y + y);

    [Fact]
    public void Every_sprite_loads_paints_something_and_stays_modest_in_size()
    {
        using var game = NewGame();
        var world = game.World;
        var sheets = new Dictionary<string, List<Sprite>>();
        Assert.Equal(GameArt.Sprites.Count, GameArt.Sprites.Select(s => s.Path).Distinct().Count());
        foreach (var (path, _) in GameArt.Sprites)
        {
            var sprite = world.Resources.LoadSprite(path);
            Assert.True(sprite != null, path);
            Assert.Equal(path, sprite!.Name);
            Assert.True(sprite.Rect.Width <= 800 && sprite.Rect.Height <= 1280, path + " is too large");
            Assert.True(sprite.Texture.Pixels.Where((_, i) => i % 4 == 3).Any(a => a > 16), path + " is empty");
            var group = string.Join('/', path.Split('/').Take(2)) + (path.StartsWith(ArtPaths.BottlesFolder) && path.Contains('_') ? "_Layers" : "");
            if (!sheets.TryGetValue(group, out var list)) sheets[group] = list = new List<Sprite>();
            list.Add(sprite);
        }
        Assert.Empty(world.Log.Lines);

        // A contact sheet per folder, for looking at the art (not a check).
        var dir = Environment.GetEnvironmentVariable("ART_SHEET_DIR") ?? Path.Combine(Path.GetTempPath(), "steadypour-art");
        Directory.CreateDirectory(dir);
        foreach (var (group, list) in sheets) ArtContactSheet.Write(Path.Combine(dir, group.Replace('/', '_') + ".png"), list);
    }

    [Fact]
    public void Every_image_the_shipped_button_file_names_has_a_sprite()
    {
        using var game = NewGame();
        var world = game.World;
        var buttons = new ButtonsColorsDataManager(world);
        foreach (var type in GameArt.Liquids)
        {
            var data = buttons.GetColorDataForButton(type);
            Assert.True(data != null, type + " has no entry in the shipped file");
            Assert.NotNull(world.Resources.LoadSprite(data!.backgroundImagePath));
            Assert.NotNull(world.Resources.LoadSprite(data.iconImagePath));
        }
        Assert.Empty(world.Log.Lines);
    }

    [Theory]
    [MemberData(nameof(Liquids))]
    public void The_neck_tip_is_where_the_painted_bottle_ends_and_the_liquid_stays_inside(LiquidType type)
    {
        var picture = BottleArt.Picture(type);
        var mask = BottleArt.Mask(type);
        var front = BottleArt.Front(type);
        var pivot = new System.Numerics.Vector2(picture.Pivot.X * picture.Rect.Width, picture.Pivot.Y * picture.Rect.Height);

        // The tip sits on the top edge of the pourer or lip: paint just below it, nothing a little above.
        var tip = pivot + BottleArt.NeckTip(type) * picture.PixelsPerUnit;
        Assert.True(Alpha(picture, (int)tip.X, (int)tip.Y - 2) > 200, "no bottle under the neck tip");
        Assert.True(Alpha(picture, (int)tip.X, (int)tip.Y + 4) == 0, "bottle above the neck tip");
        Assert.True(tip.Y < picture.Rect.Height);

        // Every pixel of the mask lies under the front, so a tinted liquid never shows outside the glass.
        for (int y = 0; y < mask.Rect.Height; y++)
            for (int x = 0; x < mask.Rect.Width; x++)
                if (Alpha(mask, x, y) > 128) Assert.True(Alpha(front, x, y) > 0, $"mask leaks at {x},{y}");

        // The level of the finished picture lies inside the hollow.
        var surface = pivot + BottleArt.LiquidSurface(type) * picture.PixelsPerUnit;
        Assert.True(Alpha(mask, (int)surface.X, (int)surface.Y - 3) > 200, "liquid surface outside the hollow");
    }

    [Fact]
    public void Tinted_sprites_are_white_so_the_game_colour_shows_true()
    {
        using var game = NewGame();
        var world = game.World;
        var tinted = GameArt.Liquids.Select(ArtPaths.ButtonIcon)
            .Concat(new[] { ArtPaths.ButtonCircle, ArtPaths.BottleLiquid, ArtPaths.WhiteBg, ArtPaths.TileUnlocked, ArtPaths.TileStar,
                ArtPaths.WorldPanel, ArtPaths.WorldLabel });
        foreach (var path in tinted)
        {
            var s = world.Resources.LoadSprite(path)!;
            Assert.NotNull(s);
            var px = s.Texture.Pixels;
            double sum = 0; int n = 0;
            for (int i = 0; i < px.Length; i += 4)
                if (px[i + 3] > 240) { sum += (px[i] + px[i + 1] + px[i + 2]) / 3.0; n++; }
            Assert.True(n > 0 && sum / n > 225, $"{path} is not white enough to tint ({sum / Math.Max(1, n):0})");
        }
    }

    public static TheoryData<string> Shapes() => new() { "circle", "ring", "star", "leaf", "baked" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Filling_matches_the_coverage_of_every_single_pixel(string name)
    {
        // Fills skip or fill whole blocks from one sample; the result must equal sampling each pixel.
        const int w = 97, h = 83;
        var poly = PixelPainter.Polygon(new[] { new System.Numerics.Vector2(5, 7), new(90, 20), new(60, 78), new(30, 50) });
        PixelPainter.Shape shape = name switch
        {
            "circle" => PixelPainter.Circle(new(48.3f, 40.7f), 31.2f),
            "ring" => ArtKit.Ring(new(50, 40), 30, 2.5f),
            "star" => ArtKit.Star(new(48, 42), 40, 16, 5, 3),
            "leaf" => LabelEmblems.Leaf(new(8, 10), new(88, 70), 22),
            _ => ArtKit.Inflate(ArtKit.Baked(poly, w, h), 3),
        };
        var painter = new PixelPainter(w, h);
        painter.Fill(shape, Color.White, new RectF(3, 2, 90, 78));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool inBounds = x >= 2 && x <= 94 && y >= 1 && y <= 81; // bounds grow by a pixel each way
                float cover = inBounds ? Math.Clamp(0.5f - shape(new System.Numerics.Vector2(x + 0.5f, y + 0.5f)), 0f, 1f) : 0f;
                Assert.True(Math.Abs(painter.Texture.GetAlpha(x, y) - cover * 255f) <= 1f, $"{name} differs at {x},{y}");
            }
    }

    [Fact]
    public void Painting_is_reproducible()
    {
        foreach (var (path, make) in GameArt.Sprites.Where((_, i) => i % 17 == 0))
            Assert.True(make().Texture.Pixels.AsSpan().SequenceEqual(make().Texture.Pixels), path);
    }
}
