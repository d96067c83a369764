using SteadyPour.Engine;

namespace SteadyPour.Game.art;

/// <summary>
/// Every sprite the game draws in code. <see cref="Register"/> only records the factories; a picture is
/// painted the first time something loads it, so start-up stays cheap.
/// </summary>
public static class GameArt
{
    /// <summary>Resource paths and their painters, in a stable order.</summary>
    public static readonly IReadOnlyList<(string Path, Func<Sprite> Make)> Sprites = Build();

    public static void Register(World world)
    {
        foreach (var (path, make) in Sprites) world.Resources.RegisterSprite(path, make);
    }

    private static List<(string, Func<Sprite>)> Build()
    {
        var list = new List<(string, Func<Sprite>)>();
        void Add(string path, Func<Sprite> make) => list.Add((path, make));

        foreach (var type in Liquids)
        {
            var t = type;
            Add(ArtPaths.Bottle(t), () => BottleArt.Picture(t));
            Add(ArtPaths.BottleBack(t), () => BottleArt.Back(t));
            Add(ArtPaths.BottleMask(t), () => BottleArt.Mask(t));
            Add(ArtPaths.BottleFront(t), () => BottleArt.Front(t));
            Add(ArtPaths.ButtonBackground(t), () => LiquidButtonArt.Background(t));
            Add(ArtPaths.ButtonIcon(t), () => LiquidButtonArt.Icon(t));
        }
        Add(ArtPaths.BottleLiquid, BottleArt.LevelLiquid);
        Add(ArtPaths.ButtonCircle, LiquidButtonArt.Circle);
        Add(ArtPaths.WhiteBg, WhiteSquare);
        return list;
    }

    /// <summary>Every liquid of the game (all but <see cref="LiquidType.Null"/>).</summary>
    public static IEnumerable<LiquidType> Liquids => Enum.GetValues<LiquidType>().Where(t => t != LiquidType.Null);

    private static Sprite WhiteSquare()
    {
        var p = new PixelPainter(16, 16);
        p.Fill(PixelPainter.Rect(new RectF(0, 0, 16, 16)), Color.White);
        return p.ToSprite(ArtPaths.WhiteBg);
    }
}
