namespace SteadyPour.Game;

/// <summary>
/// Every section of the language files the game reads. Both files must hold each one with a text; screens
/// and templates use these names rather than spelling them again.
/// </summary>
public static class LanguageSections
{
    // Menu and loading
    public const string Menu_Start = "Menu_Start";
    public const string Menu_Options = "Menu_Options";
    public const string Menu_Levels = "Menu_Levels";
    public const string Menu_Recipes = "Menu_Recipes";
    public const string Menu_Level = "Menu_Level";
    public const string Loading_Text = "Loading_Text";

    // Level picker
    public const string LevelPicker_Title = "LevelPicker_Title";
    public const string LevelPicker_World = "LevelPicker_World";
    public const string LevelPicker_NewLevelsSoon_Title = "LevelPicker_NewLevelsSoon_Title";
    public const string LevelPicker_NewLevelsSoon_Text = "LevelPicker_NewLevelsSoon_Text";
    // the theme of each world, under its number on the label
    public const string LevelPicker_WorldName_1 = "LevelPicker_WorldName_1";
    public const string LevelPicker_WorldName_2 = "LevelPicker_WorldName_2";
    public const string LevelPicker_WorldName_3 = "LevelPicker_WorldName_3";
    public const string LevelPicker_WorldName_4 = "LevelPicker_WorldName_4";
    public const string LevelPicker_WorldName_5 = "LevelPicker_WorldName_5";

    // Precision banners, by precision id
    public const string PrecisionBanner_1 = "PrecisionBanner_1";
    public const string PrecisionBanner_2 = "PrecisionBanner_2";
    public const string PrecisionBanner_3 = "PrecisionBanner_3";
    public const string PrecisionBanner_4 = "PrecisionBanner_4";
    public const string PrecisionBanner_5 = "PrecisionBanner_5";

    // Recipe book
    public const string RecipeBook_Title = "RecipeBook_Title";
    /// <summary>On a drink not served yet, before the number of the level that first orders it.</summary>
    public const string RecipeBook_Locked = "RecipeBook_Locked";
    // a liquid's and a glass's name on the book's cards: "Liquid_" + member name, "Glass_" + glass id
    public const string LiquidPrefix = "Liquid_";
    public const string GlassPrefix = "Glass_";

    // Win panel
    public const string WinPanel_Title = "WinPanel_Title";
    public const string WinPanel_Restart = "WinPanel_Restart";
    public const string WinPanel_Menu = "WinPanel_Menu";
    public const string WinPanel_Next = "WinPanel_Next";

    // Lose panel: title, one sentence per lose reason, buttons
    public const string LosePanel_Title = "LosePanel_Title";
    public const string LosePanel_TooSlow = "LosePanel_TooSlow";
    public const string LosePanel_TooMuch = "LosePanel_TooMuch";
    public const string LosePanel_WrongLiquid = "LosePanel_WrongLiquid";
    public const string LosePanel_TooLittle = "LosePanel_TooLittle";
    public const string LosePanel_Overflowed = "LosePanel_Overflowed";
    public const string LosePanel_LayersMixed = "LosePanel_LayersMixed";
    public const string LosePanel_Restart = "LosePanel_Restart";
    public const string LosePanel_Menu = "LosePanel_Menu";
    public const string LosePanel_ContinueAd = "LosePanel_ContinueAd";
    public const string LosePanel_ContinueAd_Info = "LosePanel_ContinueAd_Info";

    // Pause panel
    public const string PausePanel_Title = "PausePanel_Title";
    public const string PausePanel_Continue = "PausePanel_Continue";
    public const string PausePanel_Restart = "PausePanel_Restart";
    public const string PausePanel_Menu = "PausePanel_Menu";

    // Options panel
    public const string Options_Title = "Options_Title";
    public const string Options_Sound = "Options_Sound";
    public const string Options_Music = "Options_Music";
    public const string Options_On = "Options_On";
    public const string Options_Off = "Options_Off";
    public const string Options_Social = "Options_Social";
    public const string Options_Privacy = "Options_Privacy";
    public const string Options_Back = "Options_Back";

    // Rate-app panel
    public const string RateApp_DiscYellow = "RateApp_DiscYellow";
    public const string RateApp_DiscWhite52 = "RateApp_DiscWhite52";
    public const string RateApp_DiscWhite55 = "RateApp_DiscWhite55";
    public const string RateApp_Rate = "RateApp_Rate";
    public const string RateApp_Later = "RateApp_Later";

    // Consent, privacy menu and withdrawal
    public const string RODO_InfoPanel_Title = "RODO_InfoPanel_Title";
    public const string RODO_InfoPanel_MainText = "RODO_InfoPanel_MainText";
    public const string RODO_InfoPanel_Agree = "RODO_InfoPanel_Agree";
    public const string RODO_InfoPanel_Disagree = "RODO_InfoPanel_Disagree";
    public const string RODO_Privacy_Title = "RODO_Privacy_Title";
    public const string RODO_Privacy_Policy = "RODO_Privacy_Policy";
    public const string RODO_Privacy_CancelConsent = "RODO_Privacy_CancelConsent";
    public const string RODO_Privacy_Back = "RODO_Privacy_Back";
    public const string RODO_CancelConsent_Title = "RODO_CancelConsent_Title";
    public const string RODO_CancelConsent_Text = "RODO_CancelConsent_Text";

    // Tutorials of levels 1 to 3
    public const string Tutorial_1_Title = "Tutorial_1_Title";
    public const string Tutorial_1_Text = "Tutorial_1_Text";
    public const string Tutorial_2_Title = "Tutorial_2_Title";
    public const string Tutorial_2_Text = "Tutorial_2_Text";
    public const string Tutorial_3_Title = "Tutorial_3_Title";
    public const string Tutorial_3_Text = "Tutorial_3_Text";
    public const string Tutorial_4_Title = "Tutorial_4_Title";
    public const string Tutorial_4_Text = "Tutorial_4_Text";
    // the floating layers' tutorial, at the first level that floats
    public const string Tutorial_5_Title = "Tutorial_5_Title";
    public const string Tutorial_5_Text = "Tutorial_5_Text";
    public const string Tutorial_Ok = "Tutorial_Ok";
    public const string Tutorial_6_Title = "Tutorial_6_Title";
    public const string Tutorial_6_Text = "Tutorial_6_Text";

    // Short notes over everything (ScreenNote)
    public const string Note_CannotSave = "Note_CannotSave";
    public const string Note_LinkEmpty = "Note_LinkEmpty";

    // Quit confirmation
    public const string Quit_Title = "Quit_Title";
    public const string Quit_Text = "Quit_Text";
    public const string Quit_Quit = "Quit_Quit";
    public const string Quit_Cancel = "Quit_Cancel";

    /// <summary>The name of a liquid, and of a glass, on the recipe book's cards.</summary>
    public static string ForLiquid(LiquidType type) => LiquidPrefix + type;
    public static string ForGlass(int glassId) => GlassPrefix + glassId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The section naming a world's theme; null for a world that has none.</summary>
    public static string? ForWorldName(int worldId) => worldId switch
    {
        1 => LevelPicker_WorldName_1,
        2 => LevelPicker_WorldName_2,
        3 => LevelPicker_WorldName_3,
        4 => LevelPicker_WorldName_4,
        5 => LevelPicker_WorldName_5,
        _ => null,
    };

    public static string ForLoseReason(LoseReason reason) => reason switch
    {
        LoseReason.TOO_SLOW => LosePanel_TooSlow,
        LoseReason.TOO_MUCH => LosePanel_TooMuch,
        LoseReason.WRONG_LIQUID => LosePanel_WrongLiquid,
        LoseReason.TOO_LITTLE => LosePanel_TooLittle,
        LoseReason.OVERFLOWED => LosePanel_Overflowed,
        LoseReason.LAYERS_MIXED => LosePanel_LayersMixed,
        _ => "",
    };

    /// <summary>Every required section name.</summary>
    public static readonly IReadOnlyList<string> Required = typeof(LanguageSections)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string) && !f.Name.EndsWith("Prefix", StringComparison.Ordinal))
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToArray();
}
