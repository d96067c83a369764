using SteadyPour.Game;

namespace SteadyPour.LevelCheck;

/// <summary>
/// What the files say about one level, without playing it: its drinks and liquids, its times, the narrowest
/// scored band and every fault in its data. The band follows the game's rule: below a line it reaches 35 % of
/// the step from the level before, above it the same distance but at most half-way to the next level (the
/// last line counts 200 as its next), and never past the 115 % overflow mark. What the game plays but a
/// designer may not have meant (a liquid asked for twice in one drink) is a warning, not a fault.
/// </summary>
public sealed class LevelData
{
    public int Level { get; private init; }
    public int World => (Level - 1) / 20 + 1;
    public int Drinks { get; private init; }
    /// <summary>Distinct liquids over all drinks of the level.</summary>
    public int Liquids { get; private init; }
    public float Time { get; private init; }
    public float ExcellentTime { get; private init; }
    /// <summary>Share of each band, from the line out, across which a pour's rating falls to the lowest ("rating_reach", 1 by default).</summary>
    public float RatingReach { get; private init; } = 1f;
    /// <summary>The level floats its layered drinks' layers only on a gentle stream ("floating = 1").</summary>
    public bool Floating { get; private init; }
    /// <summary>Narrowest band, in points of the drinks file's percentage scale (0 when the level has no line).</summary>
    public float NarrowestBandPercent { get; private init; }
    public IReadOnlyList<string> Faults { get; private init; } = [];
    /// <summary>Every line of the level: its drink's glass and its percentage.</summary>
    public IReadOnlyList<(string Drink, string Glass, int Line, float Percentage)> Lines { get; private init; } = [];
    /// <summary>Announced in the levels file as a lighter level among harder ones ("breather = 1").</summary>
    public bool Breather { get; private init; }
    /// <summary>Announced as its world's finale ("finale = 1"): it may stand out above its neighbours.</summary>
    public bool Finale { get; private init; }
    public IReadOnlyList<string> Warnings { get; private init; } = [];

    public static LevelData Read(LevelContent content, int level)
    {
        var faults = new List<string>();
        var warnings = new List<string>();
        string section = "level_" + level;
        var levels = content.Levels;
        var drinks = content.Drinks;
        if (!levels.HasSection(section)) faults.Add($"no section [{section}] in {ContentNumbers.LevelsFile}");
        var (time, excellent) = ContentNumbers.ReadLevelTimes(levels, section, faults.Add);
        float ratingReach = ContentNumbers.ReadRatingReach(levels, section, faults.Add);
        // the foam switch is played as the game reads it; only a value it cannot read is a fault here
        ContentNumbers.ReadFoam(levels, section, faults.Add);
        bool floating = ContentNumbers.ReadFloating(levels, section, faults.Add);
        var names = DrinksLoader.ReadNumberedKeys(levels, section, "order_");
        if (levels.HasSection(section) && names.Count == 0) faults.Add("orders no drink");
        var liquids = new HashSet<LiquidType>();
        var lines = new List<(string, string, int, float)>();
        float narrowest = float.PositiveInfinity;
        int made = 0;
        var checkedDrinks = new HashSet<string>(StringComparer.Ordinal);
        for (int k = 0; k < names.Count; k++)
        {
            string name = names[k];
            if (!drinks.HasSection(name))
            {
                faults.Add($"order_{k + 1}: unknown drink '{name}'");
                continue;
            }
            made++;
            var types = new List<LiquidType>();
            var heights = new List<float>();
            var drinkFaults = new List<string>();
            var drinkWarnings = new List<string>();
            DrinksLoader.ReadLiquids(drinks, name, types, heights, drinkFaults.Add);
            DrinksLoader.ReadAddonId(drinks, name, "addition_id", drinkFaults.Add);
            DrinksLoader.ReadAddonId(drinks, name, "straw_id", drinkFaults.Add);
            ContentNumbers.ReadFloatWidth(drinks, name, drinkFaults.Add);
            for (int i = 0; i < types.Count; i++)
            {
                if (types[i] == LiquidType.Null) continue;
                int first = types.IndexOf(types[i]);
                // layered drinks repeat a liquid: one bottle and one button serve both lines, each judged by its own pour
                if (first < i) drinkWarnings.Add($"drink '{name}': liquid_{i + 1} repeats {types[i]} of liquid_{first + 1}");
                liquids.Add(types[i]);
            }
            narrowest = MathF.Min(narrowest, NarrowestBand(heights));
            string glass = drinks.GetString(name, "glass_id").Trim();
            for (int i = 0; i < heights.Count; i++) lines.Add((name, glass, i + 1, heights[i]));
            // a drink ordered twice has its faults said once
            if (checkedDrinks.Add(name))
            {
                faults.AddRange(drinkFaults);
                warnings.AddRange(drinkWarnings);
            }
        }
        if (names.Count > 0 && made == 0) faults.Add("none of its drinks exists");
        return new LevelData
        {
            Level = level,
            Drinks = names.Count,
            Liquids = liquids.Count,
            Time = time,
            ExcellentTime = excellent,
            RatingReach = ratingReach,
            Floating = floating,
            NarrowestBandPercent = float.IsPositiveInfinity(narrowest) ? 0f : narrowest,
            Faults = faults,
            Lines = lines,
            Breather = levels.GetString(section, "breather").Trim() == "1",
            Finale = levels.GetString(section, "finale").Trim() == "1",
            Warnings = warnings,
        };
    }

    /// <summary>The narrowest band of one drink's cumulative levels, in percentage points.</summary>
    public static float NarrowestBand(IReadOnlyList<float> heights)
    {
        float narrowest = float.PositiveInfinity;
        for (int i = 0; i < heights.Count; i++)
        {
            float p = heights[i];
            float prev = i == 0 ? 0f : heights[i - 1];
            float next = i + 1 < heights.Count ? heights[i + 1] : 200f;
            float below = 0.35f * (p - prev);
            float above = 0.5f * (next - p);
            float upper = below > above ? above : below;
            upper = MathF.Min(upper, MathF.Max(0f, ContentNumbers.MaxPercentage - p));
            narrowest = MathF.Min(narrowest, below + upper);
        }
        return narrowest;
    }
}
