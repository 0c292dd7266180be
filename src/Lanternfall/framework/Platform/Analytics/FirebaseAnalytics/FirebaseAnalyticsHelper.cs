namespace VK.Platform.Analytics.FirebaseAnalytics;

/// <summary>
/// Event names, parameter names and parameter values as the analytics SDK accepts them: names of
/// ASCII letters, digits and '_' that begin with a letter, at most 40 characters, without the SDK's
/// reserved prefixes; values of at most 100 characters.
/// </summary>
public static class FirebaseAnalyticsHelper
{
    public const int MAX_EVENT_NAME_LENGTH = 40;
    public const int MAX_PARAM_NAME_LENGTH = 40;
    public const int MAX_PARAM_LENGTH = 100;
    public const char INVALID_CHAR_REPLACEMENT = '_';
    public const string ERROR_PREFIX = "Z_";
    public const string ERROR_NULL = "Z_NULL";
    public const string ERROR_EMPTY = "Z_EMPTY";

    private static readonly string[] g_reservedPrefixes = ["firebase_", "google_", "ga_"];

    public static string SafeEventName(string? value)
    {
        if (value is null)
        {
            return ERROR_NULL;
        }

        if (value.Length == 0)
        {
            return ERROR_EMPTY;
        }

        string name = IsAsciiLetter(value[0]) ? value : ERROR_PREFIX + value;
        if (name.Length > MAX_EVENT_NAME_LENGTH)
        {
            name = name[..MAX_EVENT_NAME_LENGTH];
        }

        return ContainsInvalidCharacters(name) ? RemoveInvalidCharacters(name, INVALID_CHAR_REPLACEMENT) : name;
    }

    public static string SafeParamName(string? value)
    {
        string name = SafeEventName(value);
        foreach (string prefix in g_reservedPrefixes)
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal))
            {
                name = ERROR_PREFIX + name;
                break;
            }
        }

        return name.Length > MAX_PARAM_NAME_LENGTH ? name[..MAX_PARAM_NAME_LENGTH] : name;
    }

    /// <summary>The trimmed value, after "tag]" when a tag is given, cut to 100 characters; empty for a missing value.</summary>
    public static string SafeStringParamValue(string? value, string? exceptionTag = null)
    {
        if (value is null)
        {
            return string.Empty;
        }

        string result = value.Trim();
        if (exceptionTag is not null)
        {
            result = exceptionTag + "]" + result;
        }

        if (result.Length >= MAX_PARAM_LENGTH)
        {
            // Never leave half of a surrogate pair at the end: the SDK would refuse the text.
            int length = char.IsHighSurrogate(result[MAX_PARAM_LENGTH - 1]) ? MAX_PARAM_LENGTH - 1 : MAX_PARAM_LENGTH;
            result = result[..length];
        }

        return result;
    }

    /// <summary>True when <paramref name="value"/> holds a character other than ASCII letters, digits and '_'.</summary>
    public static bool ContainsInvalidCharacters(string value)
    {
        foreach (char ch in value)
        {
            if (!IsValidCharacter(ch))
            {
                return true;
            }
        }

        return false;
    }

    public static string RemoveInvalidCharacters(string value, char replacementChar)
    {
        return string.Create(value.Length, (value, replacementChar), static (span, state) =>
        {
            for (int i = 0; i < span.Length; i++)
            {
                char ch = state.value[i];
                span[i] = IsValidCharacter(ch) ? ch : state.replacementChar;
            }
        });
    }

    private static bool IsAsciiLetter(char ch) => ch is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z');

    private static bool IsValidCharacter(char ch) => IsAsciiLetter(ch) || ch is (>= '0' and <= '9') or '_';
}
