using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

public class LanguageTests
{
    private const string English = "[Hello]\ntext = Hello\n[Lines]\ntext = one#two\n[Spaced]\ntext = ^mid#dle^\n" +
                                   "[Rich]\ntext = a<br>b#c\n[Empty]\ntext =\n[NoText]\nother = x\n";
    private const string Polish = "[Hello]\ntext = Cześć\n";


    /// <summary>A world whose only language files are the two above (none with <paramref name="withFiles"/> off).</summary>
    private static TestGame NewGame(string? language, bool withFiles = true)
    {
        var game = new TestGame(seed: null, language: language, debugLog: true, contentRoot: Directory.CreateTempSubdirectory("nocontent").FullName);
        if (withFiles)
        {
            game.World.Resources.RegisterText("Languages/Strings_English", () => English);
            game.World.Resources.RegisterText("Languages/Strings_Polish", () => Polish);
        }
        return game;
    }

    [Theory]
    [InlineData("de", SystemLanguage.English, "Hello")]
    [InlineData("en", SystemLanguage.English, "Hello")]
    [InlineData("zh", SystemLanguage.English, "Hello")]
    [InlineData("pl-PL", SystemLanguage.Polish, "Cześć")]
    public void Polish_devices_read_Polish_and_every_other_English(string device, SystemLanguage expected, string hello)
    {
        using var game = NewGame(device);
        var lang = LanguageController.GetInstance(game.World);
        Assert.Equal(expected, lang.gameLanguage);
        Assert.Equal(expected.ToString(), lang.gameLanguageString);
        Assert.Equal(expected, GameLanguage.CurrentDeviceLanguageSystem(game.World));
        Assert.Equal(hello, lang.GetString("Hello"));
        Assert.Contains("Język w którym wyświetlamy teksty: " + expected, game.World.Log.Lines);
    }

    [Theory]
    [InlineData("Lines", "raw", "one#two")]
    [InlineData("Lines", "newLines", "one\ntwo")]
    [InlineData("Spaced", "raw", "^mid#dle^")]
    [InlineData("Spaced", "spaces", " mid#dle ")]
    [InlineData("Spaced", "newLines", "^mid\ndle^")]
    [InlineData("Spaced", "both", " mid\ndle ")]
    [InlineData("Rich", "rich", "a\nb#c")]
    [InlineData("Rich", "raw", "a<br>b#c")]
    [InlineData("Rich", "both", "a<br>b\nc")]
    public void Each_lookup_replaces_only_its_own_marks(string section, string lookup, string expected)
    {
        using var game = NewGame("en");
        Assert.Equal(expected, Look(LanguageController.GetInstance(game.World), lookup, section));
    }

    private static string Look(LanguageController lang, string lookup, string section) => lookup switch
    {
        "raw" => lang.GetString(section),
        "newLines" => lang.GetStringWithNewLines(section),
        "spaces" => lang.GetStringWithSpaces(section),
        "both" => lang.GetStringWithNewLinesAndSpaces(section),
        "rich" => lang.GetRichString(section),
        _ => throw new ArgumentException(lookup),
    };

    [Theory]
    [InlineData("Empty", "MISSING LANG: sectionName=Empty -> ")]
    [InlineData("NoText", "MISSING LANG: sectionName=NoText -> ")]
    [InlineData("Nowhere", "MISSING LANG: sectionName=Nowhere -> ")]
    public void Missing_texts_are_empty_and_logged(string section, string line)
    {
        using var game = NewGame("en");
        var lang = LanguageController.GetInstance(game.World);
        game.World.Log.Clear();
        Assert.Equal("", lang.GetStringWithNewLinesAndSpaces(section));
        Assert.Equal(new[] { line }, game.World.Log.Lines);
    }

    [Theory]
    [InlineData("raw", "Error occurred while geting localized string")]
    [InlineData("newLines", "Error occurred while geting localized string with new line characters")]
    [InlineData("spaces", "Error occurred while geting localized string with space characters")]
    [InlineData("both", "Error occurred while geting localized string with new line and space characters")]
    public void A_failed_lookup_logs_its_own_line_and_gives_empty(string lookup, string line)
    {
        using var game = NewGame("en");
        var lang = LanguageController.GetInstance(game.World);
        lang.languageFile = null; // as if no file had been loaded
        game.World.Log.Clear();
        Assert.Equal("", Look(lang, lookup, "Hello"));
        Assert.Equal(new[] { line }, game.World.Log.Lines);
    }

    [Fact]
    public void A_missing_language_file_leaves_every_text_empty()
    {
        using var game = NewGame("pl", withFiles: false);
        var lang = LanguageController.GetInstance(game.World);
        Assert.NotNull(lang.languageFile);
        Assert.Equal("", lang.GetString("Hello"));
        Assert.Equal("", lang.GetRichString("Hello"));
    }

    [Fact]
    public void Reloading_reads_the_file_of_the_current_language_again()
    {
        using var game = NewGame("en");
        var lang = LanguageController.GetInstance(game.World);
        game.World.Resources.RegisterText("Languages/Strings_English", () => "[Hello]\ntext = Hi again");
        Assert.Equal("Hello", lang.GetString("Hello"));
        lang.InitializeGameLanguageData();
        Assert.Equal("Hi again", lang.GetString("Hello"));
    }

    [Fact]
    public void One_controller_per_game_kept_across_scene_loads()
    {
        using var game = NewGame("en");
        game.World.RegisterScene("Other", _ => { });
        var first = LanguageController.GetInstance(game.World);
        Assert.Same(first, LanguageController.GetInstance(game.World));
        Assert.Equal("LanguageController", first.GameObject.Name);

        // A second controller while one is stored neither takes over nor loads anything.
        game.World.Log.Clear();
        var extra = new GameObject("Extra", game.World).AddComponent<LanguageController>();
        Assert.Same(first, LanguageController.GetInstance(game.World));
        Assert.Null(extra.languageFile);
        Assert.Empty(game.World.Log.Lines);

        game.World.LoadScene("Other");
        game.Host.Step();
        Assert.False(first.IsDestroyed);
        Assert.Same(first, LanguageController.GetInstance(game.World));
    }

    [Fact]
    public void A_controller_already_in_the_scene_is_the_instance()
    {
        using var game = NewGame("pl");
        var placed = new GameObject("SceneLang", game.World).AddComponent<LanguageController>();
        Assert.Same(placed, LanguageController.GetInstance(game.World));
        Assert.Equal("Cześć", placed.GetString("Hello"));
        Assert.Single(game.World.FindObjectsOfType<LanguageController>());
    }

    [Fact]
    public void Each_test_world_is_a_fresh_game()
    {
        using var polish = NewGame("pl");
        var inPolish = LanguageController.GetInstance(polish.World);
        using var english = NewGame("en");
        var inEnglish = LanguageController.GetInstance(english.World);
        Assert.NotSame(inPolish, inEnglish);
        Assert.Equal(SystemLanguage.English, inEnglish.gameLanguage);
        Assert.Same(inPolish, polish.World.GetSingleton<LanguageController>());
    }

    [Fact]
    public void Text_components_fill_their_text_once_on_creation()
    {
        using var game = NewGame("en");
        var go = new GameObject("Label", game.World);
        var text = go.AddComponent<Text>();
        go.AddComponent<GetTranslatedText>(t => t.sectionName = "Lines");
        Assert.Equal("one\ntwo", text.Value);

        var raw = new GameObject("Raw", game.World);
        var rawText = raw.AddComponent<Text>();
        raw.AddComponent<GetRawTranslatedText>(t => t.sectionName = "Lines");
        Assert.Equal("one#two", rawText.Value);

        // A later change of language file does not reach texts already filled.
        game.World.Resources.RegisterText("Languages/Strings_English", () => "[Lines]\ntext = changed");
        LanguageController.GetInstance(game.World).InitializeGameLanguageData();
        game.Host.RunFrames(2);
        Assert.Equal("one\ntwo", text.Value);
    }

    [Fact]
    public void Text_components_inside_a_template_see_the_section_set_by_the_template()
    {
        using var game = NewGame("en");
        game.World.Resources.RegisterTemplate("Prefabs/Test_Label", w =>
        {
            var go = new GameObject("Test_Label", w);
            go.AddComponent<Text>();
            go.AddComponent<GetTranslatedText>(t => t.sectionName = "Hello");
            return go;
        });
        var made = game.World.Resources.Instantiate("Prefabs/Test_Label")!;
        Assert.Equal("Hello", made.GetComponent<Text>()!.Value);
    }
}
