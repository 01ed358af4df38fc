namespace TightSpot.Desktop.Services;

/// <summary>The display language from the POSIX locale variables, as one of the game's language names.</summary>
public static class SystemLanguage
{
    public const string Fallback = "English";

    // Checked in the order the C library does: LANGUAGE lists preferences, then the locale in force.
    private static readonly string[] Variables = ["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The system-wide locale files, read when the session sets no locale variable.</summary>
    public static readonly string[] SystemLocaleFiles = ["/etc/locale.conf", "/etc/default/locale"];

    /// <summary>
    /// The first of LANGUAGE, LC_ALL, LC_MESSAGES and LANG that is set decides; "tr_TR.UTF-8" is "Turkish".
    /// Without any, the system's own locale (<paramref name="systemLocale"/>) does. The program runs with
    /// invariant globalization, so .NET's culture knows nothing of either.
    /// </summary>
    public static string From(Func<string, string?> environment, Func<string?>? systemLocale = null)
    {
        ArgumentNullException.ThrowIfNull(environment);
        foreach (var variable in Variables)
        {
            if (environment(variable) is { Length: > 0 } value) return Name(value);
        }
        return systemLocale?.Invoke() is { Length: > 0 } os ? Name(os) : Fallback;
    }

    /// <summary>
    /// The locale of the first readable file of <paramref name="files"/> in the systemd / Debian format
    /// (<c>LANG=de_DE.UTF-8</c>, quotes allowed): its LC_MESSAGES, else its LANG; null when none says.
    /// </summary>
    public static string? SystemLocale(IEnumerable<string> files, Func<string, string?>? readFile = null)
    {
        ArgumentNullException.ThrowIfNull(files);
        readFile ??= ReadOrNull;
        foreach (var file in files)
        {
            if (readFile(file) is not { } text) continue;
            string? lang = null, messages = null;
            foreach (var raw in text.Split('\n'))
            {
                var line = raw.Trim();
                int eq = line.IndexOf('=', StringComparison.Ordinal);
                if (line.StartsWith('#') || eq <= 0) continue;
                var value = line[(eq + 1)..].Trim().Trim('"', '\'');
                if (value.Length == 0) continue;
                switch (line[..eq].Trim())
                {
                    case "LANG": lang = value; break;
                    case "LC_MESSAGES": messages = value; break;
                }
            }
            if ((messages ?? lang) is { } found) return found;
        }
        return null;
    }

    private static string? ReadOrNull(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null; // an unreadable file says nothing about the language
        }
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
