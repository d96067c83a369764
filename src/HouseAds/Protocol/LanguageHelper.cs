using SteadyPour.Engine;

namespace QuorvelAdsManager;

/// <summary>The two-letter code the ad server gets for a device language.</summary>
public static class LanguageHelper
{
    // indexed by the platform's system-language value 0..39
    private static readonly string[] Codes =
    {
        "AF", "AR", "EU", "BY", "BG", "CA", "ZH", "CS", "DA", "NL",
        "EN", "ET", "FO", "FI", "FR", "DE", "EL", "IW", "HU", "IS",
        "IN", "IT", "JA", "KO", "LV", "LT", "NO", "PL", "PT", "RO",
        "RU", "SH", "SK", "SL", "ES", "SV", "TH", "TR", "UK", "VI",
    };

    /// <summary>The platform's value for a language that is not determined.</summary>
    public const int Unknown = 42;

    public static string Get2LetterISOCodeFromSystemLanguage(int language) =>
        (language >= 0 && language < Codes.Length ? Codes[language] : "EN").ToLowerInvariant();

    /// <summary>The platform's system-language value of an engine language.</summary>
    public static int ToSystemLanguageValue(SystemLanguage language) => language switch
    {
        SystemLanguage.Chinese => 6,
        SystemLanguage.Czech => 7,
        SystemLanguage.Danish => 8,
        SystemLanguage.Dutch => 9,
        SystemLanguage.English => 10,
        SystemLanguage.Finnish => 13,
        SystemLanguage.French => 14,
        SystemLanguage.German => 15,
        SystemLanguage.Greek => 16,
        SystemLanguage.Hungarian => 18,
        SystemLanguage.Italian => 21,
        SystemLanguage.Japanese => 22,
        SystemLanguage.Korean => 23,
        SystemLanguage.Norwegian => 26,
        SystemLanguage.Polish => 27,
        SystemLanguage.Portuguese => 28,
        SystemLanguage.Romanian => 29,
        SystemLanguage.Russian => 30,
        SystemLanguage.Slovak => 32,
        SystemLanguage.Spanish => 34,
        SystemLanguage.Swedish => 35,
        SystemLanguage.Turkish => 37,
        SystemLanguage.Ukrainian => 38,
        _ => Unknown,
    };
}
