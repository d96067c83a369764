using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

/// <summary>The shipped content files, read from the build output as the game reads them.</summary>
public class ContentTests
{
    private static readonly LiquidType[] Liquids = Enum.GetValues<LiquidType>().Where(t => t != LiquidType.Null).ToArray();

    /// <summary>A world on the shipped content as the build output holds it, nothing of the game started.</summary>
    private static TestGame NewGame(string? language = null) =>
        new(seed: null, language: language, debugLog: true, contentRoot: Path.Combine(AppContext.BaseDirectory, "content"));

    [Fact]
    public void Every_liquid_has_a_complete_colour_row_and_button_entry()
    {
        using var game = NewGame();
        var colors = new LiquidColorsDataManager(game.World);
        var buttons = new ButtonsColorsDataManager(game.World);
        Assert.Empty(game.World.Log.Lines); // not one failure line from either file
        Assert.Equal(Liquids.Order(), colors.ColorsData.Keys.Order());
        Assert.Equal(Liquids.Order(), buttons.ColorsData.Keys.Order());
        foreach (var t in Liquids)
        {
            var b = buttons.GetColorDataForButton(t)!;
            Assert.StartsWith("Images/BottleButtonsBackground/", b.backgroundImagePath);
            Assert.StartsWith("Images/BottleIcons/", b.iconImagePath);
            // a selected button keeps its liquid's disc inside a ring: the selected icon must read on that disc
            var disc = LiquidButtonArt.Background(t).Texture;
            var behind = disc.GetPixel(disc.Width / 2, disc.Height / 2);
            Assert.True(Contrast(b.iconColorClicked, behind) >= 3, $"{t}: selected icon unreadable on its disc");
        }
    }

    [Fact]
    public void Liquid_colours_read_well_on_screen()
    {
        using var game = NewGame();
        var rows = new LiquidColorsDataManager(game.World).ColorsData.Values.ToList();
        foreach (var r in rows)
        {
            var t = r.liquidType;
            Assert.True(Lum(r.glassLiquidBrighter) > Lum(r.glassLiquidBase) && Lum(r.glassLiquidBrightest) > Lum(r.glassLiquidBrighter)
                        || Lum(r.glassLiquidBase) > 0.9, $"{t}: bands not brighter");
            Assert.True(Lum(r.glassLiquidBaseShine) > Lum(r.glassLiquidBase), $"{t}: base shine not lighter");
            Assert.True(Lum(r.glassLiquidBrighterShine) > Lum(r.glassLiquidBrighter), $"{t}: brighter shine not lighter");
            Assert.True(Lum(r.glassLiquidBrightestShine) > Lum(r.glassLiquidBrightest), $"{t}: brightest shine not lighter");
            // the line wears its button's colour, close to the liquid's own; over the liquid it reads by its
            // rings, one dark and one light, of which one stands out from the liquid
            Assert.True(Math.Max(Contrast(PourFxArt.OutlineInk, r.glassLiquidBase), Contrast(PourFxArt.OutlineRim, r.glassLiquidBase)) >= 3,
                $"{t}: target line unreadable on the liquid");
        }
        // No two liquids look alike in the glass (CIE76 distance of the base colours).
        foreach (var a in rows)
            foreach (var b in rows.Where(b => b.liquidType > a.liquidType))
                Assert.True(DeltaE(a.glassLiquidBase, b.glassLiquidBase) >= 10, $"{a.liquidType} and {b.liquidType} look alike");
    }

    [Theory]
    [InlineData("en", "Strings_English")]
    [InlineData("pl", "Strings_Polish")]
    public void Both_language_files_hold_every_required_text(string language, string file)
    {
        using var game = NewGame(language);
        var lang = LanguageController.GetInstance(game.World);
        Assert.Contains("Język w którym wyświetlamy teksty: " + (language == "pl" ? "Polish" : "English"), game.World.Log.Lines);
        game.World.Log.Clear();
        foreach (var section in LanguageSections.Required)
            Assert.False(string.IsNullOrWhiteSpace(lang.GetStringWithNewLinesAndSpaces(section)), $"{file}: {section} is empty");
        Assert.Empty(game.World.Log.Lines); // no MISSING LANG line either
        // every shipped drink, liquid and glass has its name in both languages
        var drinkSections = IniDocument.FromResource(game.World, "DataFiles/drinks").SectionNames.Select(DrinkNames.Section)
            .Concat(Liquids.Select(LanguageSections.ForLiquid)).Concat(GlassShapes.All.Select(g => LanguageSections.ForGlass(g.id))).ToList();
        foreach (var section in drinkSections)
            Assert.False(string.IsNullOrWhiteSpace(lang.GetString(section)), $"{file}: {section} is empty");
        // Nothing in the file that the game never asks for: both files stay in step with the list.
        var doc = IniDocument.FromResource(game.World, "Languages/" + file);
        Assert.Equal(LanguageSections.Required.Concat(drinkSections).Order(), doc.SectionNames.Order());
        foreach (LoseReason reason in Enum.GetValues<LoseReason>())
            Assert.Contains(LanguageSections.ForLoseReason(reason), LanguageSections.Required);
    }

    [Fact]
    public void Texts_are_in_their_language_and_keep_their_edge_spaces()
    {
        using var plGame = NewGame("pl");
        var pl = LanguageController.GetInstance(plGame.World);
        Assert.Equal("Świat ", pl.GetStringWithNewLinesAndSpaces(LanguageSections.LevelPicker_World));
        Assert.Contains("„Zgadzam się”", pl.GetRichString(LanguageSections.RODO_InfoPanel_MainText));
        Assert.DoesNotContain("<br>", pl.GetRichString(LanguageSections.RODO_InfoPanel_MainText));
        var polish = LanguageSections.Required.Select(pl.GetString).ToList();

        using var enGame = NewGame("en");
        var en = LanguageController.GetInstance(enGame.World);
        Assert.Equal("World ", en.GetStringWithNewLinesAndSpaces(LanguageSections.LevelPicker_World));
        var english = LanguageSections.Required.Select(en.GetString).ToList();
        // Only words the two languages share may be equal ("Menu", "OK").
        var same = LanguageSections.Required.Where((s, i) => polish[i] == english[i]).ToList();
        Assert.All(same, s => Assert.Contains(en.GetString(s), new[] { "Menu", "OK" }));
        Assert.Contains(polish, t => t.Any(c => "ąćęłńóśźżĄĆĘŁŃÓŚŹŻ".Contains(c)));
    }

    private static double Lin(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    private static double Lum(Color c) => 0.2126 * Lin(c.r) + 0.7152 * Lin(c.g) + 0.0722 * Lin(c.b);

    private static double Contrast(Color a, Color b)
    {
        double la = Lum(a), lb = Lum(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double DeltaE(Color a, Color b)
    {
        var (l1, a1, b1) = Lab(a);
        var (l2, a2, b2) = Lab(b);
        return Math.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    private static (double, double, double) Lab(Color c)
    {
        double r = Lin(c.r), g = Lin(c.g), b = Lin(c.b);
        double x = (0.4124 * r + 0.3576 * g + 0.1805 * b) / 0.95047, y = 0.2126 * r + 0.7152 * g + 0.0722 * b,
               z = (0.0193 * r + 0.1192 * g + 0.9505 * b) / 1.08883;
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }
}
