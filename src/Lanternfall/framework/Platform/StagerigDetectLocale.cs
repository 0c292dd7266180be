using System.Globalization;
using VK.Platform;

namespace VK;

/// <summary>
/// Whether the user is in a region where the European consent rules apply: by the country of the
/// system's locale, and when the system names no country, by its language.
/// </summary>
public static class StagerigDetectLocale
{
    // ISO 3166-1 alpha-2, lower case: the 27 member states of the European Union, the three other
    // states of the European Economic Area (Iceland, Liechtenstein, Norway), where the same rules
    // apply, and the United Kingdom, which kept them. "el" and "uk" are the Union's own abbreviations
    // for Greece and the United Kingdom and are accepted as well.
    private static readonly HashSet<string> g_countryCodes = new(StringComparer.Ordinal)
    {
        "at", "be", "bg", "cy", "cz", "de", "dk", "ee", "es", "fi", "fr", "gr", "hr", "hu", "ie", "it",
        "lt", "lu", "lv", "mt", "nl", "pl", "pt", "ro", "se", "si", "sk",
        "is", "li", "no",
        "gb",
        "el", "uk",
    };

    // ISO 639-1: Bulgarian, Czech, Danish, Dutch, Estonian, Finnish, French, German, Greek, Hungarian,
    // Italian, Latvian, Lithuanian, Polish, Portuguese, Romanian, Serbo-Croatian (and its standard forms),
    // Slovak, Slovenian, Spanish, Swedish.
    private static readonly HashSet<string> g_languages = new(StringComparer.Ordinal)
    {
        "bg", "cs", "da", "nl", "et", "fi", "fr", "de", "el", "hu", "it", "lv", "lt", "pl", "pt", "ro",
        "sh", "hr", "sr", "bs", "sk", "sl", "es", "sv",
    };

    public static bool IsLocationEU() => IsLocationEU(ReadSystemCountry, ReadSystemLanguage);

    /// <summary>By the country <paramref name="readCountry"/> gives; when it gives none or fails, by the language.</summary>
    internal static bool IsLocationEU(Func<string?> readCountry, Func<string?> readLanguage)
    {
        try
        {
            string? country;
            try
            {
                country = readCountry();
            }
            catch (Exception ex)
            {
                PlatformExceptionLog.LogException(PlatformExceptionLog.EntryType.Error, ex, "IsLocationEU");
                return FallbackEUDetection(readLanguage());
            }

            return country is null ? FallbackEUDetection(readLanguage()) : IsEUCountryCode(country);
        }
        catch (Exception ex)
        {
            PlatformExceptionLog.LogException(PlatformExceptionLog.EntryType.Error, ex, "FallbackEUDetection");
            return false;
        }
    }

    public static bool IsEUCountryCode(string? countryCode) =>
        countryCode is not null && g_countryCodes.Contains(countryCode.ToLowerInvariant());

    /// <summary>True for the 21 languages of the member states other than English, given as ISO 639-1 codes.</summary>
    public static bool FallbackEUDetection(string? language) =>
        language is not null && g_languages.Contains(language.ToLowerInvariant());

    /// <summary>The region of the user's culture (from LANG and the like), or null when it names none.</summary>
    private static string? ReadSystemCountry()
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        if (culture.Name.Length == 0 || culture.IsNeutralCulture)
        {
            return null;
        }

        return new RegionInfo(culture.Name).TwoLetterISORegionName;
    }

    private static string? ReadSystemLanguage()
    {
        string language = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        return language == "iv" ? null : language;
    }
}
