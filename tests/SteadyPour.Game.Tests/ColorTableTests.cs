using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

public class ColorTableTests
{
    private const string TenColours =
        "bottle_liquid = #101010\nfalling_liquid_background = #202020\nfalling_liquid_foreground = #303030\n" +
        "glass_liquid_base = #404040\nglass_liquid_brighter = #505050\nglass_liquid_brightest = #606060\n" +
        "glass_liquid_base_shine = #707070\nglass_liquid_brighter_shine = #808080\n" +
        "glass_liquid_brightest_shine = #909090\nliquid_line = #a0a0a080\n";

    /// <summary>A world whose colour file at <paramref name="path"/> is <paramref name="text"/>, nothing started.</summary>
    private static TestGame NewGame(string path, string text)
    {
        var game = new TestGame(seed: null, language: null, debugLog: true);
        game.World.Resources.RegisterText(path, () => text);
        return game;
    }

    [Theory]
    [InlineData("[Cola]\ncolor = c\n[c]\n" + TenColours, null)]
    [InlineData("[Cola]\n[c]\n" + TenColours, "Nie istnieje klucz o nazwie 'color' dla cieczy =Cola")]
    [InlineData("[Cola]\ncolor = nowhere\n", "Nie istnieje sekcja koloru o nazwie = nowhere typ cieczy=Cola")]
    [InlineData("[Cola]\ncolor = c\n[c]\n" + TenColours + "liquid_line = #12345\n", "W sekcji= c któryś kolor jest niepoprawny")]
    [InlineData("[Cola]\ncolor = c\n[c]\nbottle_liquid = #fff\n", "W sekcji= c któryś kolor jest niepoprawny")]
    public void Liquid_colour_failures_log_one_line_and_leave_the_row_out(string file, string? expectedLine)
    {
        using var game = NewGame("DataFiles/liquids_colors", file);
        var world = game.World;
        var manager = new LiquidColorsDataManager(world);
        var row = manager.GetColorDataForLiquid(LiquidType.Cola);
        var lines = world.Log.Lines.Where(l => !l.StartsWith("Nie istnieje sekcja dla cieczy =")).ToList();
        if (expectedLine == null)
        {
            Assert.NotNull(row);
            Assert.Empty(lines);
            Assert.Equal(LiquidType.Cola, row!.liquidType);
            Assert.Equal(new[] { 0x10, 0x20, 0x30, 0x40, 0x50, 0x60, 0x70, 0x80, 0x90, 0xA0 },
                new[] { row.bottleLiquid, row.fallingLiquidBackground, row.fallingLiquidForeground, row.glassLiquidBase,
                        row.glassLiquidBrighter, row.glassLiquidBrightest, row.glassLiquidBaseShine,
                        row.glassLiquidBrighterShine, row.glassLiquidBrightestShine, row.liquidLine }.Select(c => (int)c.R8));
            Assert.Equal(0x80, row.liquidLine.A8);
            Assert.Equal(255, row.bottleLiquid.A8);
        }
        else
        {
            Assert.Null(row);
            Assert.Equal(new[] { expectedLine }, lines);
        }
    }

    [Fact]
    public void Every_liquid_without_a_section_is_named_in_order_except_Null()
    {
        using var game = NewGame("DataFiles/liquids_colors", "");
        var world = game.World;
        var manager = new LiquidColorsDataManager(world);
        var expected = Enum.GetValues<LiquidType>().Where(t => t != LiquidType.Null)
            .Select(t => "Nie istnieje sekcja dla cieczy =" + t);
        Assert.Equal(expected, world.Log.Lines);
        Assert.Empty(manager.ColorsData);
    }

    [Theory]
    [InlineData("[Null]\ncolor = missing\n", 0)]            // silent: Null pointing nowhere
    [InlineData("[Null]\n", 1)]                             // but a Null section without "color" is reported
    [InlineData("[Null]\ncolor = c\n[c]\nbottle_liquid = x\n", 1)]
    public void Null_is_silent_only_where_it_is_absent(string file, int lines)
    {
        using var game = NewGame("DataFiles/liquids_colors", file);
        var world = game.World;
        new LiquidColorsDataManager(world);
        Assert.Equal(lines, world.Log.Lines.Count(l => !l.StartsWith("Nie istnieje sekcja dla cieczy =")));
    }

    [Fact]
    public void Liquids_sharing_a_colour_section_get_equal_rows()
    {
        using var game = NewGame("DataFiles/liquids_colors", "[Vodka]\ncolor = clear\n[Gin]\ncolor = clear\n[clear]\n" + TenColours);
        var world = game.World;
        var manager = new LiquidColorsDataManager(world);
        var vodka = manager.GetColorDataForLiquid(LiquidType.Vodka)!;
        var gin = manager.GetColorDataForLiquid(LiquidType.Gin)!;
        Assert.Equal(LiquidType.Gin, gin.liquidType);
        Assert.Equal(vodka.glassLiquidBase, gin.glassLiquidBase);
        Assert.Equal(vodka.liquidLine, gin.liquidLine);
        Assert.Null(manager.GetColorDataForLiquid(LiquidType.Cola));
    }

    private const string ButtonOk = "[Cola]\nbackground = b\nicon = i\n[b]\nimage_path = ColaBg\ncolor_clicked = #8a0\n[i]\nimage_path = ColaIcon\n";

    [Theory]
    [InlineData(ButtonOk, null)]
    [InlineData("[Cola]\nicon = i\n[i]\nimage_path = x\n", "Nie istnieje klucz o nazwie 'background' dla przycisku =Cola")]
    [InlineData("[Cola]\nbackground = b\n[b]\nimage_path = x\ncolor_clicked = #fff\n", "Nie istnieje klucz o nazwie 'icon' dla przycisku =Cola")]
    [InlineData("[Cola]\nbackground = nob\nicon = i\n[i]\nimage_path = x\n", "Nie istnieje sekcja 'background' o nazwie = nob typ przycisku=Cola")]
    [InlineData("[Cola]\nbackground = b\nicon = noi\n[b]\nimage_path = x\ncolor_clicked = #fff\n", "Nie istnieje sekcja 'icon' o nazwie = noi typ przycisku=Cola")]
    [InlineData("[Cola]\nbackground = b\nicon = i\n[b]\ncolor_clicked = #fff\n[i]\nimage_path = x\n", "Nie istnieje klucz 'image_path' w sekcji b typ przycisku=Cola")]
    [InlineData("[Cola]\nbackground = b\nicon = i\n[b]\nimage_path = x\n[i]\nimage_path = x\n", "Nie istnieje klucz 'color_clicked' w sekcji b typ przycisku=Cola")]
    [InlineData("[Cola]\nbackground = b\nicon = i\n[b]\nimage_path = x\ncolor_clicked = #fff\n[i]\n", "Nie istnieje klucz 'image_path' w sekcji i typ przycisku=Cola")]
    [InlineData("[Cola]\nbackground = b\nicon = i\n[b]\nimage_path = x\ncolor_clicked = white\n[i]\nimage_path = x\n", "W sekcji= b kolor jest niepoprawny")]
    public void Button_failures_log_one_line_and_leave_the_entry_out(string file, string? expectedLine)
    {
        using var game = NewGame("DataFiles/buttons_colors", file);
        var world = game.World;
        var manager = new ButtonsColorsDataManager(world);
        var entry = manager.GetColorDataForButton(LiquidType.Cola);
        var lines = world.Log.Lines.Where(l => !l.StartsWith("Nie istnieje sekcja dla przycisku =")).ToList();
        if (expectedLine == null)
        {
            Assert.Empty(lines);
            Assert.Equal("Images/BottleButtonsBackground/ColaBg", entry!.backgroundImagePath);
            Assert.Equal("Images/BottleIcons/ColaIcon", entry.iconImagePath);
            Assert.Equal(new[] { 0x88, 0xAA, 0x00, 0xFF }, new int[] { entry.iconColorClicked.R8, entry.iconColorClicked.G8, entry.iconColorClicked.B8, entry.iconColorClicked.A8 });
        }
        else
        {
            Assert.Null(entry);
            Assert.Equal(new[] { expectedLine }, lines);
        }
    }

    [Theory]
    [InlineData("", 0)]                                                           // no section: silent
    [InlineData("[Null]\nbackground = nob\nicon = noi\n", 0)]                     // sections it names missing: silent
    [InlineData("[Null]\nicon = i\n", 1)]                                         // a broken section of its own is not
    [InlineData("[Null]\nbackground = b\nicon = i\n[b]\n[i]\nimage_path = x\n", 1)]
    public void Null_button_is_silent_only_where_it_is_absent(string file, int lines)
    {
        using var game = NewGame("DataFiles/buttons_colors", file);
        var world = game.World;
        new ButtonsColorsDataManager(world);
        Assert.Equal(lines, world.Log.Lines.Count(l => !l.StartsWith("Nie istnieje sekcja dla przycisku =")));
        Assert.Equal(37, world.Log.Lines.Count(l => l.StartsWith("Nie istnieje sekcja dla przycisku =")));
    }

    [Fact]
    public void Debug_log_off_means_the_failures_are_silent()
    {
        using var game = NewGame("DataFiles/buttons_colors", "[Cola]\n");
        var world = game.World;
        world.Log.DebugEnabled = false;
        var manager = new ButtonsColorsDataManager(world);
        Assert.Null(manager.GetColorDataForButton(LiquidType.Cola));
        Assert.Empty(world.Log.Lines);
    }
}
