namespace SteadyPour.Game;

/// <summary>Name conversions for <see cref="LiquidType"/> and the fizzy test.</summary>
public static class LiquidTypes
{
    /// <summary>The liquids that foam and bubble, in this order.</summary>
    public static readonly IReadOnlyList<LiquidType> fizzyLiquids = new[]
    {
        LiquidType.SevenUp, LiquidType.Beer, LiquidType.BeerDark,
        LiquidType.Champagne, LiquidType.Cola, LiquidType.Mirinda,
    };

    /// <summary>The member named exactly <paramref name="name"/> (case-sensitive, outer white space ignored); otherwise Null.</summary>
    public static LiquidType GetLiquidType(string? name)
    {
        if (name == null) return LiquidType.Null;
        var trimmed = name.Trim();
        // Enum.TryParse would also take numbers ("22") and comma lists; only member names count here.
        if (trimmed.Length == 0 || !char.IsLetter(trimmed[0])) return LiquidType.Null;
        return Enum.TryParse<LiquidType>(trimmed, ignoreCase: false, out var type) && Enum.IsDefined(type)
            && type.ToString() == trimmed ? type : LiquidType.Null;
    }

    public static string GetLiquidName(LiquidType type) => type.ToString();

    public static bool IsFizzy(LiquidType type)
    {
        foreach (var f in fizzyLiquids) if (f == type) return true;
        return false;
    }
}
