using System.Globalization;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// Numbers of the content files with their sensible ranges. A key that is missing gives its default
/// silently (the files leave out what they do not need); one that is written but does not read, or reads
/// outside its range, gives its default too and is reported once, naming file, section and key. The game
/// reports to the debug log; the level checker collects the same lines as faults.
/// </summary>
public static class ContentNumbers
{
    public const string LevelsFile = "DataFiles/levels";
    public const string DrinksFile = "DataFiles/drinks";

    /// <summary>Longest level time a file may ask for, in seconds (0 is a level without a timer).</summary>
    public const float MaxLevelTime = 3600f;
    /// <summary>Highest target level: 115 % is the overflow mark.</summary>
    public const float MaxPercentage = 115f;
    /// <summary>Highest decoration or straw number a file may give (the glasses offer far fewer).</summary>
    public const int MaxAddonId = 99;

    /// <summary>Where a fault line goes: the caller's collector (the game passes its debug log), or nowhere.</summary>
    public static void Report(string message, Action<string>? report) => report?.Invoke(message);

    /// <summary>A decimal in [<paramref name="min"/>, <paramref name="max"/>], or the default.</summary>
    public static float ReadFloat(IniDocument ini, string file, string section, string key, float defaultValue, float min, float max,
        Action<string>? report = null)
    {
        if (!ini.HasKey(section, key)) return defaultValue;
        string raw = ini.GetString(section, key);
        if (!float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            Report(Line(file, section, key, raw, "is not a number", defaultValue), report);
            return defaultValue;
        }
        if (value < min || value > max)
        {
            Report(Line(file, section, key, raw, $"is outside {Format(min)} … {Format(max)}", defaultValue), report);
            return defaultValue;
        }
        return value;
    }

    /// <summary>A whole number in [<paramref name="min"/>, <paramref name="max"/>], or the default.</summary>
    public static int ReadInt(IniDocument ini, string file, string section, string key, int defaultValue, int min, int max,
        Action<string>? report = null)
    {
        if (!ini.HasKey(section, key)) return defaultValue;
        string raw = ini.GetString(section, key);
        if (!int.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            Report(Line(file, section, key, raw, "is not a whole number", defaultValue), report);
            return defaultValue;
        }
        if (value < min || value > max)
        {
            Report(Line(file, section, key, raw, $"is outside {min} … {max}", defaultValue), report);
            return defaultValue;
        }
        return value;
    }

    /// <summary>
    /// A level's "time" and "excellent_time". An excellent time above the time is reported and taken as the
    /// time (the crown then lasts as long as the timer).
    /// </summary>
    public static (float Time, float ExcellentTime) ReadLevelTimes(IniDocument ini, string section, Action<string>? report = null,
        string file = LevelsFile)
    {
        float time = ReadFloat(ini, file, section, "time", 0f, 0f, MaxLevelTime, report);
        float excellent = ReadFloat(ini, file, section, "excellent_time", 0f, 0f, MaxLevelTime, report);
        if (time > 0f && excellent > time)
        {
            Report($"{file} [{section}] excellent_time = {Format(excellent)} is above time = {Format(time)}; using {Format(time)}", report);
            excellent = time;
        }
        return (time, excellent);
    }

    /// <summary>Least "rating_reach" a file may give: a pour must still be rateable somewhere in its band.</summary>
    public const float MinRatingReach = 0.05f;

    /// <summary>
    /// A level's "rating_reach": the share of a band, from the line out, across which a pour's rating falls from
    /// the best to the lowest (1, the whole band, when the level does not say).
    /// </summary>
    public static float ReadRatingReach(IniDocument ini, string section, Action<string>? report = null, string file = LevelsFile) =>
        ReadFloat(ini, file, section, "rating_reach", 1f, MinRatingReach, 1f, report);

    /// <summary>
    /// A level's "foam" switch: 1 turns the foam rule on for its glasses (sparkling liquids build a head that
    /// spills at the overflow mark, see <see cref="FoamHead"/>); 0, the default, leaves it off.
    /// </summary>
    public static bool ReadFoam(IniDocument ini, string section, Action<string>? report = null, string file = LevelsFile) =>
        ReadInt(ini, file, section, "foam", 0, 0, 1, report) == 1;
    /// <summary>Whether a level floats its layers ("floating = 1"; 0 or no key, the default, leaves it off).</summary>
    public static bool ReadFloating(IniDocument ini, string section, Action<string>? report = null, string file = LevelsFile) =>
        ReadInt(ini, file, section, "floating", 0, 0, 1, report) == 1;

    /// <summary>A drink's "float_width": the widest stream, a share of a full one, that floats its layers.</summary>
    public static float ReadFloatWidth(IniDocument ini, string section, Action<string>? report = null, string file = DrinksFile) =>
        ReadFloat(ini, file, section, "float_width", FloatingLayers.DefaultGentleWidth, FloatingLayers.MinGentleWidth, 1f, report);

    public static string Line(string file, string section, string key, string raw, string problem, float used) =>
        $"{file} [{section}] {key} = '{raw}' {problem}; using {Format(used)}";

    public static string Format(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
