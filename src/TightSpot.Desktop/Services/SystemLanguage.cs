namespace TightSpot.Desktop.Services;

/// <summary>The display language from the POSIX locale variables, as one of the game's language names.</summary>
public static class SystemLanguage
{
    public const string Fallback = "English";

    // Checked in the order the C library does: LANGUAGE lists preferences, then the locale in force.
    private static readonly string[] Variables = ["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The first of LANGUAGE, LC_ALL, LC_MESSAGES and LANG that is set decides; "tr_TR.UTF-8" is "Turkish".</summary>
    public static string From(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        foreach (var variable in Variables)
        {
            if (environment(variable) is { Length: > 0 } value) return Name(value);
        }
        return Fallback;
    }

    /// <summary>The language of a locale such as "pt_BR.UTF-8", "de_DE@euro", "ru" or "fr:en" (first of a list).</summary>
    public static string Name(string locale)
    {
        var first = locale.AsSpan();
        int end = first.IndexOfAny(":_.@-");
        var code = end < 0 ? first : first[..end];
        return code.ToString().ToLowerInvariant() switch
        {
            "tr" => "Turkish",
            "ru" => "Russian",
            "pt" => "Portuguese",
            "es" => "Spanish",
            "fr" => "French",
            "it" => "Italian",
            "de" => "German",
            _ => Fallback,
        };
    }
}
