using System.Globalization;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// What a screen about to show will draw, and which screens are left: a window listens, so it can put a screen's
/// pages on the GPU before the screen draws them and let them go once it is gone. Without a listener (headless)
/// nothing is read and nothing is kept.
/// </summary>
public sealed class ArtDemand
{
    /// <summary>
    /// A screen will draw the pictures whose paths begin so (a path, a folder, "Glass_7_" for a glass's parts); it
    /// replaces what that screen wanted before.
    /// </summary>
    public event Action<string, IReadOnlyList<string>>? Wanted;
    /// <summary>A screen is gone and not coming back soon: the pages only it drew can go.</summary>
    public event Action<string>? Left;

    /// <summary>
    /// What every level draws besides its drinks: the HUD, the pour's marks and effects, the banners, the win, lose
    /// and pause panels with their buttons and pictures, the close button and note strip an ad or a notice over
    /// the level shows, the tutorial's OK, the rating question a win may bring, and the house banners. The menu's
    /// own panels (options, consent) are not among them.
    /// </summary>
    public static readonly IReadOnlyList<string> LevelFolders = new[]
    {
        "Sprites/HUD/", "Sprites/Pour/", "Sprites/Banners/", "Sprites/Bubbles/", "Sprites/Liquids/",
        "Sprites/GlassEssentials/", ArtPaths.BottleLiquid, ArtPaths.ButtonCircle, ArtPaths.BartenderEnjoy, ArtPaths.WhiteBg,
        ArtPaths.PanelWin, ArtPaths.PanelLose, ArtPaths.PanelPause, ArtPaths.PanelTitle,
        ArtPaths.ButtonNext, ArtPaths.ButtonRestart, ArtPaths.ButtonMenu, ArtPaths.ButtonContinue, ArtPaths.ButtonContinueAd,
        ArtPaths.LoseTooSlow, ArtPaths.LoseTooMuch, ArtPaths.LoseWrongLiquid, ArtPaths.LoseTooLittle, ArtPaths.LoseOverflowed,
        PanelTemplates.SparkleSprite, PanelTemplates.SpotlightSprite, ArtPaths.ButtonClose, ArtPaths.ButtonWide, ArtPaths.ButtonAgree,
        ArtPaths.PanelRate, ArtPaths.ButtonRate, ArtPaths.TileStar,
        "Sprites/LocalBanners/",
    };

    public static void Want(World world, string screen, Func<IReadOnlyList<string>> paths)
    {
        // the files are read only when someone listens
        if (world.GetSingleton<ArtDemand>()?.Wanted is { } wanted) wanted(screen, paths());
    }

    public static void Leave(World world, string screen) => world.GetSingleton<ArtDemand>()?.Left?.Invoke(screen);

    /// <summary>
    /// The pictures of the given levels, from the levels and drinks files: each drink's glass with its rim
    /// decoration and straw, each liquid's bottle and button, the tutorial of a level that has one, and what
    /// every level draws. A level or drink the files do not have adds nothing of its own.
    /// </summary>
    public static IReadOnlyList<string> ForLevels(World world, params int[] levels)
    {
        var paths = new List<string>(LevelFolders);
        var levelsIni = IniDocument.FromResource(world, ContentNumbers.LevelsFile);
        var drinks = IniDocument.FromResource(world, ContentNumbers.DrinksFile);
        foreach (int level in levels)
        {
            string id = level.ToString(CultureInfo.InvariantCulture);
            if (!levelsIni.HasSection("level_" + id)) continue;
            if (world.Resources.HasTemplate(TutorialsManager.tutorialPanelsPath + TutorialsManager.tutorialPanelsPrefix + id))
                paths.Add("Sprites/Tutorial/");
            foreach (var drink in DrinksLoader.ReadNumberedKeys(levelsIni, "level_" + id, "order_"))
            {
                if (!drinks.HasSection(drink)) continue;
                string glass = drinks.GetString(drink, "glass_id", "");
                paths.Add("Sprites/Glasses/Glass_" + glass + "_");
                int addition = DrinksLoader.ReadAddonId(drinks, drink, "addition_id");
                if (addition >= 1 && addition <= GlassTemplates.Decorations.Count)
                    paths.Add("Sprites/Decorations/" + GlassTemplates.Decorations[addition - 1]);
                int straw = DrinksLoader.ReadAddonId(drinks, drink, "straw_id");
                if (straw >= 1 && straw <= GlassTemplates.Straws.Count)
                    paths.Add("Sprites/Straws/Glass_" + glass + "_" + GlassTemplates.Straws[straw - 1]);
                var types = new List<LiquidType>();
                DrinksLoader.ReadLiquids(drinks, drink, types, new List<float>());
                foreach (var t in types.Distinct())
                {
                    if (t == LiquidType.Null) continue;
                    paths.Add(ArtPaths.BottlesFolder + t + "_");
                    paths.Add(ArtPaths.ButtonBackground(t));
                    paths.Add(ArtPaths.ButtonIcon(t));
                }
            }
        }
        return paths;
    }
}
