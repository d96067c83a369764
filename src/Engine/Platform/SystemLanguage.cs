/*
 * Lists language values, with Unknown first so that an unset field names no real language.
 */
namespace SteadyPour.Engine;

/// <summary>Languages a device can report.</summary>
public enum SystemLanguage
{
    Unknown, English, Polish, German, French, Spanish, Italian, Portuguese, Russian, Ukrainian, Czech, Slovak,
    Dutch, Swedish, Norwegian, Danish, Finnish, Hungarian, Romanian, Turkish, Greek, Japanese, Chinese, Korean,
}
