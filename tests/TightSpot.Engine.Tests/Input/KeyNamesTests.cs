/*
 * Pins the key names that scripts may use, with a table of accepted names, a table of refused ones
 * and a loop that takes each enum value through NameOf and TryParse and back.
 */
using TightSpot.Engine.Input;

namespace TightSpot.Engine.Tests.Input;

public sealed class KeyNamesTests
{
    /// <summary>
    /// Digits are written bare, so "7" gives Key.D7, and NameOf has to return that same spelling.
    /// </summary>
    [Theory]
    [InlineData("Up", Key.Up)]
    [InlineData("Escape", Key.Escape)]
    [InlineData("LeftShift", Key.LeftShift)]
    [InlineData("A", Key.A)]
    [InlineData("Z", Key.Z)]
    [InlineData("0", Key.D0)]
    [InlineData("7", Key.D7)]
    [InlineData("F1", Key.F1)]
    [InlineData("F11", Key.F11)]
    [InlineData("PageUp", Key.PageUp)]
    [InlineData("Plus", Key.Plus)]
    [InlineData("Minus", Key.Minus)]
    [InlineData("Delete", Key.Delete)]
    public void Script_names_parse_to_their_key(string name, Key expected)
    {
        Assert.True(KeyNames.TryParse(name, out var key));
        Assert.Equal(expected, key);
        Assert.Equal(name, KeyNames.NameOf(key));
    }

    /// <summary>
    /// Matching is exact: no other case, no trimming, no enum spelling such as "D7".
    /// </summary>
    [Theory]
    [InlineData("up")]
    [InlineData("D7")]
    [InlineData("F13")]
    [InlineData("Fo")]
    [InlineData("")]
    [InlineData(" A")]
    [InlineData("10")]
    public void Names_that_are_not_script_names_are_rejected(string name)
    {
        Assert.False(KeyNames.TryParse(name, out _));
    }

    [Fact]
    public void Every_key_round_trips_through_its_name()
    {
        // Goes over the enum itself, so a newly added key is tested without a change here.
        foreach (var key in Enum.GetValues<Key>())
        {
            Assert.True(KeyNames.TryParse(KeyNames.NameOf(key), out var parsed));
            Assert.Equal(key, parsed);
        }
    }
}
