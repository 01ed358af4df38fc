/*
 * Feeds SettingsLoader.Load small JSON files and checks the version code and the update time limit
 * it returns or refuses. Each case writes a temporary file of its own and deletes it in a finally
 * block, so a failed assertion leaves none behind.
 */
using TightSpot.Desktop.Hosting;

namespace TightSpot.Desktop.Tests.Hosting;

public class SettingsLoaderTests
{
    [Theory]
    [InlineData("""{"prefPassword": "p"}""", 1, 30.0)]                                   // the program's own version, the default limit
    [InlineData("""{"prefPassword": "p", "bundleVersion": 7, "updateTimeoutSeconds": 2.5}""", 7, 2.5)]
    public void The_version_code_is_the_programs_own_unless_the_file_gives_one(string json, int version, double timeout)
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, json);
            var settings = SettingsLoader.Load(file);
            Assert.Equal(version, settings.bundleVersion);
            Assert.Equal(timeout, settings.updateTimeoutSeconds);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("soon")]
    [InlineData("NaN")]
    [InlineData("1e9")]
    public void A_time_limit_that_is_no_sensible_number_of_seconds_is_refused_by_name(string limit)
    {
        var file = Path.GetTempFileName();
        try
        {
            // With $$ it takes double braces to insert a value, so the single ones stay JSON. The
            // limit is written in quotes, which keeps the file valid JSON even for "soon" or NaN:
            // the refusal has to come from reading the value, not from parsing the file.
            File.WriteAllText(file, $$"""{"prefPassword": "p", "updateTimeoutSeconds": "{{limit}}"}""");
            var e = Assert.Throws<SettingsException>(() => SettingsLoader.Load(file));
            Assert.Contains("updateTimeoutSeconds", e.Message);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
