/*
 * Pins the names under which progress is saved, since a changed or shared name would lose or mix
 * up stored values.
 */
using System.Reflection;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Tests.Preferences;

public sealed class SaveKeysTests
{
    [Fact]
    public void Built_keys_match_the_names_old_saves_use()
    {
        Assert.Equal(["car2", "car6"], new[] { SaveKeys.CarOwned(2), SaveKeys.CarOwned(6) });
        Assert.Equal(["Body_R", "Body_G", "Body_B"], new[] { SaveKeys.ColorR("Body"), SaveKeys.ColorG("Body"), SaveKeys.ColorB("Body") });
        Assert.Equal(["0_7", "3_490"], new[] { SaveKeys.LevelKey(0, 7), SaveKeys.LevelKey(3, 490) });
    }

    /// <summary>
    /// 1 and 7 lie just outside the accepted range of 2 to 6.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void Only_the_buyable_cars_have_ownership_keys(int n)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => SaveKeys.CarOwned(n));
    }

    [Fact]
    public void No_two_keys_share_a_name()
    {
        // Takes the constant strings by reflection, so new keys are covered too. Constants ending
        // in "Default" hold values, which may coincide.
        var keys = typeof(SaveKeys)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(field => field.IsLiteral && field.FieldType == typeof(string) && !field.Name.EndsWith("Default", StringComparison.Ordinal))
            .Select(field => (string)field.GetRawConstantValue()!)
            .ToList();

        // Guards the filter: an empty list would pass the uniqueness check.
        Assert.Contains(SaveKeys.LevelNum, keys);
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
    }
}
