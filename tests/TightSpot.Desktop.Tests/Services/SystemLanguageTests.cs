/*
 * Checks how a locale becomes a language name and how that locale is read from the system's files.
 * The variables, the system's locale and the file contents are all passed in as delegates, so the
 * results do not hang on the settings of the machine running the tests.
 */
using TightSpot.Desktop.Services;

namespace TightSpot.Desktop.Tests.Services;

public class SystemLanguageTests
{
    [Theory]
    [InlineData("", "de_DE.UTF-8", "German")]              // no session locale: the system's decides
    [InlineData("LANG=fr_FR.UTF-8", "de_DE.UTF-8", "French")]  // the session's wins over the system's
    [InlineData("", null, "English")]
    [InlineData("", "ja_JP.UTF-8", "English")]
    public void Without_a_locale_variable_the_systems_own_locale_decides(string variables, string? system, string language)
    {
        // Empty text gives no pairs, so each lookup returns null. Splitting into at most two parts
        // keeps any later '=' inside the value.
        var environment = variables.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        Assert.Equal(language, SystemLanguage.From(name => environment.GetValueOrDefault(name), () => system));
    }

    [Theory]
    [InlineData("LANG=de_DE.UTF-8\n", "de_DE.UTF-8")]
    [InlineData("# written by the installer\nLANG=\"ru_RU.UTF-8\"\nLC_MESSAGES='it_IT.UTF-8'\n", "it_IT.UTF-8")] // messages are what we show
    [InlineData("# LANG=fr_FR.UTF-8\nLC_TIME=en_DK.UTF-8\n", null)]
    [InlineData("LANG=\n", null)]
    public void The_system_locale_file_gives_its_messages_or_else_its_LANG_value(string text, string? locale)
    {
        Assert.Equal(locale, SystemLanguage.SystemLocale(["/etc/locale.conf"], _ => text));
    }

    [Fact]
    public void A_missing_first_file_lets_the_next_one_speak()
    {
        // A path the dictionary lacks gives null, standing for a missing file; this passes only
        // while SystemLocaleFiles includes /etc/default/locale.
        var files = new Dictionary<string, string> { ["/etc/default/locale"] = "LANG=pt_BR.UTF-8" };
        Assert.Equal("pt_BR.UTF-8", SystemLanguage.SystemLocale(SystemLanguage.SystemLocaleFiles, files.GetValueOrDefault));
    }
}
