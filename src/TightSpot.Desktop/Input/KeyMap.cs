using Raylib_cs;
using TightSpot.Engine.Input;

namespace TightSpot.Desktop.Input;

/// <summary>
/// Which raylib keys make each of the game's keys. A game key is held while any of its raylib keys is: Enter
/// also on the keypad, Plus on "=" (the same key, unshifted) and keypad +, digits on both rows.
/// </summary>
public static class KeyMap
{
    private static readonly KeyboardKey[][] ByKey = Build();

    /// <summary>The raylib keys of <paramref name="key"/>; never empty.</summary>
    public static ReadOnlySpan<KeyboardKey> For(Key key) => ByKey[(int)key];

    /// <summary>Sets every game key from <paramref name="isDown"/>; allocation-free.</summary>
    public static void Apply(InputState state, Func<KeyboardKey, bool> isDown)
    {
        for (int k = 0; k < ByKey.Length; k++)
        {
            bool down = false;
            foreach (var raylibKey in ByKey[k]) down |= isDown(raylibKey);
            state.SetKey((Key)k, down);
        }
    }

    /// <summary>
    /// Sets only the game keys whose keyboard state changed since <paramref name="previous"/> (one entry per game
    /// key, updated here), so a key an input script holds stays held while the keyboard leaves it alone.
    /// </summary>
    public static void ApplyChanges(InputState state, Func<KeyboardKey, bool> isDown, bool[] previous)
    {
        for (int k = 0; k < ByKey.Length; k++)
        {
            bool down = false;
            foreach (var raylibKey in ByKey[k]) down |= isDown(raylibKey);
            if (down == previous[k]) continue;
            previous[k] = down;
            state.SetKey((Key)k, down);
        }
    }

    private static KeyboardKey[][] Build()
    {
        var map = new KeyboardKey[KeyNames.Count][];
        foreach (var key in Enum.GetValues<Key>())
        {
            map[(int)key] = key switch
            {
                >= Key.A and <= Key.Z => [Enum.Parse<KeyboardKey>(key.ToString())],
                >= Key.D0 and <= Key.D9 => [KeyboardKey.Zero + (key - Key.D0), KeyboardKey.Kp0 + (key - Key.D0)],
                >= Key.F1 and <= Key.F12 => [KeyboardKey.F1 + (key - Key.F1)],
                Key.Enter => [KeyboardKey.Enter, KeyboardKey.KpEnter],
                Key.Plus => [KeyboardKey.Equal, KeyboardKey.KpAdd],
                Key.Minus => [KeyboardKey.Minus, KeyboardKey.KpSubtract],
                // The rest share their names: arrows, Escape, Space, Tab, Backspace, modifiers, paging keys.
                _ => [Enum.Parse<KeyboardKey>(key.ToString())],
            };
        }
        return map;
    }
}
