using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// Every sprite the game draws in code. <see cref="Register"/> only records the factories; a picture is
/// painted the first time something loads it, so start-up stays cheap.
/// </summary>
public static class GameArt
{
    /// <summary>Resource paths and their painters, in a stable order.</summary>
    public static readonly IReadOnlyList<(string Path, Func<Sprite> Make)> Sprites = Build();

    /// <summary>
    /// Folders of the pictures the game scene shows as it opens (scene, menu, HUD, liquid buttons, the title
    /// ribbon): a window puts their atlas pages (baked apart from the rest) on the GPU during the loading scene and
    /// keeps them; other pages follow when a screen wants them or first draws them.
    /// </summary>
    public static readonly IReadOnlyList<string> FirstShownFolders = new[]
    {
        "Sprites/Scene/", "Sprites/Menu/", "Sprites/HUD/", "Sprites/Buttons/", ArtPaths.WhiteBg, ArtPaths.PanelTitle,
    };

    public static bool IsFirstShown(string path)
    {
        foreach (var f in FirstShownFolders) if (path.StartsWith(f, StringComparison.Ordinal)) return true;
        return false;
    }

    public static void Register(World world)
    {
        foreach (var (path, make) in Sprites) SharedArt.Register(world, path, make);
    }

    private static List<(string, Func<Sprite>)> Build()
    {
        var list = new List<(string, Func<Sprite>)>();
        void Add(string path, Func<Sprite> make) => list.Add((path, make));

        Add(ArtPaths.Background, SceneArt.Background);
        Add(ArtPaths.BackgroundSide, SceneArt.BackgroundSide);
        Add(ArtPaths.BarRoof, SceneArt.Roof);
        Add(ArtPaths.BarPost, SceneArt.Post);
        Add(ArtPaths.BackWall, SceneArt.BackWall);
        Add(ArtPaths.Shelves, ShelfArt.Shelves);
        Add(ArtPaths.CounterTop, SceneArt.CounterTop);
        Add(ArtPaths.CounterFront, SceneArt.CounterFront);
        Add(ArtPaths.LeavesTop, FoliageArt.Top);
        Add(ArtPaths.LeavesBottom, FoliageArt.Bottom);
        Add(ArtPaths.Bartender, BartenderArt.Idle);
        Add(ArtPaths.BartenderEnjoy, BartenderArt.Enjoy);

        Add(ArtPaths.MenuStart, ScreenArt.MenuStart);
        Add(ArtPaths.MenuOptions, () => ScreenArt.MenuSquare(ArtPaths.MenuOptions, UiKit.Blue, Icons.Gear));
        Add(ArtPaths.MenuLevels, () => ScreenArt.MenuSquare(ArtPaths.MenuLevels, UiKit.Orange, Icons.Grid));
        Add(ArtPaths.MenuRecipes, () => ScreenArt.MenuSquare(ArtPaths.MenuRecipes, UiKit.Pink, Icons.Book));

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

        foreach (var (path, make) in PourFxArt.All()) Add(path, make);

        Add(ArtPaths.TimerFrame, HudArt.TimerFrame);
        Add(ArtPaths.TimerFill, HudArt.TimerFill);
        Add(ArtPaths.CrownPin, HudArt.CrownPin);
        Add(ArtPaths.Crown, HudArt.Crown);
        Add(ArtPaths.CrownEmpty, HudArt.CrownEmpty);
        Add(ArtPaths.CrownShine, HudArt.CrownShine);
        Add(ArtPaths.StarEmpty, HudArt.StarEmpty);
        Add(ArtPaths.StarFilled, HudArt.StarFilled);
        Add(ArtPaths.StarShine, HudArt.StarShine);
        Add(ArtPaths.DrinkCounter, HudArt.DrinkCounter);
        Add(ArtPaths.PauseButton, HudArt.PauseButton);

        for (int rating = 1; rating <= 5; rating++)
        {
            int r = rating;
            Add(ArtPaths.Banner(r), () => BannerArt.Banner(r));
        }
        Add(ArtPaths.BannerShine, BannerArt.Shine);
        Add(ArtPaths.BannerShineWhite, BannerArt.ShineWhite);

        Add(ArtPaths.TutorialPick, TutorialArt.PickLiquid);
        Add(ArtPaths.TutorialPour, TutorialArt.DragToPour);
        Add(ArtPaths.TutorialStop, TutorialArt.StopAtLine);
        Add(ArtPaths.TutorialFoam, TutorialArt.FoamHead);
        Add(ArtPaths.TutorialFloat, TutorialArt.FloatLayers);
        Add(ArtPaths.TutorialByEye, TutorialArt.ByEye);
        Add(ArtPaths.FingerHint, TutorialArt.Finger);

        Add(ArtPaths.PanelWin, () => UiKit.Panel(ArtPaths.PanelWin, UiKit.Orange, UiKit.Cream));
        Add(ArtPaths.PanelLose, () => UiKit.Panel(ArtPaths.PanelLose, UiKit.Red, UiKit.Cream));
        Add(ArtPaths.PanelPause, () => UiKit.Panel(ArtPaths.PanelPause, UiKit.Blue, UiKit.Cream));
        Add(ArtPaths.PanelOptions, () => UiKit.Panel(ArtPaths.PanelOptions, UiKit.Teal, UiKit.Cream));
        Add(ArtPaths.PanelRate, () => UiKit.Panel(ArtPaths.PanelRate, UiKit.Purple, UiKit.Cream));
        Add(ArtPaths.PanelConsent, () => UiKit.Panel(ArtPaths.PanelConsent, UiKit.Grey, Color.White));
        Add(ArtPaths.PanelTitle, ScreenArt.Title);

        Add(ArtPaths.ButtonNext, () => UiKit.RoundButton(ArtPaths.ButtonNext, UiKit.Green, Icons.ArrowRight));
        Add(ArtPaths.ButtonRestart, () => UiKit.RoundButton(ArtPaths.ButtonRestart, UiKit.Orange, Icons.Restart));
        Add(ArtPaths.ButtonMenu, () => UiKit.RoundButton(ArtPaths.ButtonMenu, UiKit.Blue, Icons.House));
        Add(ArtPaths.ButtonClose, () => UiKit.RoundButton(ArtPaths.ButtonClose, UiKit.Red, Icons.Cross, 110));
        Add(ArtPaths.ButtonSoundOn, () => UiKit.RoundButton(ArtPaths.ButtonSoundOn, UiKit.Teal, (c, s) => Icons.Speaker(c, s, true)));
        Add(ArtPaths.ButtonSoundOff, () => UiKit.RoundButton(ArtPaths.ButtonSoundOff, UiKit.Grey, (c, s) => Icons.Speaker(c, s, false)));
        Add(ArtPaths.ButtonMusicOn, () => UiKit.RoundButton(ArtPaths.ButtonMusicOn, UiKit.Purple, Icons.Note));
        Add(ArtPaths.ButtonMusicOff, () => UiKit.RoundButton(ArtPaths.ButtonMusicOff, UiKit.Grey,
            (c, s) => PixelPainter.Union(PixelPainter.Subtract(Icons.Note(c, s), ArtKit.Inflate(Icons.Slash(c, s), s * 0.06f)), Icons.Slash(c, s))));
        Add(ArtPaths.BadgeOn, () => UiKit.RoundButton(ArtPaths.BadgeOn, UiKit.Green, Icons.Check, 64));
        Add(ArtPaths.BadgeOff, () => UiKit.RoundButton(ArtPaths.BadgeOff, UiKit.Red, Icons.Cross, 64));
        Add(ArtPaths.ButtonContinueAd, () => UiKit.PillButton(ArtPaths.ButtonContinueAd, UiKit.Green, Icons.Ad));
        Add(ArtPaths.ButtonContinue, () => UiKit.PillButton(ArtPaths.ButtonContinue, UiKit.Green, Icons.Play));
        Add(ArtPaths.ButtonRate, () => UiKit.PillButton(ArtPaths.ButtonRate, UiKit.Yellow, (c, s) => ArtKit.Star(c, 0.42f * s, 0.2f * s, 5, 0.04f * s)));
        Add(ArtPaths.ButtonPrivacy, () => UiKit.PillButton(ArtPaths.ButtonPrivacy, UiKit.Blue, Icons.Shield));
        Add(ArtPaths.ButtonAgree, () => UiKit.PillButton(ArtPaths.ButtonAgree, UiKit.Green, Icons.Check));
        Add(ArtPaths.ButtonDisagree, () => UiKit.PillButton(ArtPaths.ButtonDisagree, UiKit.Grey, Icons.Cross));
        Add(ArtPaths.ButtonWide, () => UiKit.PillButton(ArtPaths.ButtonWide, UiKit.Orange, null));

        Add(ArtPaths.TileUnlocked, () => ScreenArt.Tile(false));
        Add(ArtPaths.TileLocked, () => ScreenArt.Tile(true));
        Add(ArtPaths.TileStar, ScreenArt.TileStar);
        Add(ArtPaths.TileCrown, ScreenArt.TileCrown);
        Add(ArtPaths.WorldPanel, () => ScreenArt.Plate(ArtPaths.WorldPanel, 640, 400, 40));
        Add(ArtPaths.WorldLabel, () => ScreenArt.Plate(ArtPaths.WorldLabel, 640, 120, 30));
        Add(ArtPaths.NewLevelsSoon, ScreenArt.NewLevelsSoon);

        Add(ArtPaths.LoseTooSlow, ScreenArt.LoseTooSlow);
        Add(ArtPaths.LoseTooMuch, ScreenArt.LoseTooMuch);
        Add(ArtPaths.LoseWrongLiquid, ScreenArt.LoseWrongLiquid);
        Add(ArtPaths.LoseTooLittle, ScreenArt.LoseTooLittle);
        Add(ArtPaths.LoseOverflowed, ScreenArt.LoseOverflowed);
        Add(ArtPaths.WhiteBg, WhiteSquare);
        Add(LetterboxArt.Path, LetterboxArt.Beach);
        foreach (var size in IconArt.Sizes)
        {
            int n = size;
            Add(IconArt.PathOf(n), () => IconArt.Icon(n));
        }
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
