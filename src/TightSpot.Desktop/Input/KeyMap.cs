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
    private static readonly Dictionary<KeyboardKey, Key[]> ByRaylibKey = Invert(ByKey);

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
    /// <param name="state">The frame's input.</param>
    /// <param name="isDown">Whether a raylib key is held.</param>
    /// <param name="previous">Each game key's state as last applied.</param>
    /// <param name="alsoDown">Another device that holds game keys (the gamepad's buttons), or null.</param>
    public static void ApplyChanges(InputState state, Func<KeyboardKey, bool> isDown, bool[] previous, Func<Key, bool>? alsoDown = null)
    {
        for (int k = 0; k < ByKey.Length; k++)
        {
            bool down = alsoDown != null && alsoDown((Key)k);
            foreach (var raylibKey in ByKey[k]) down |= isDown(raylibKey);
            if (down == previous[k]) continue;
            previous[k] = down;
            state.SetKey((Key)k, down);
        }
    }

    /// <summary>
    /// Keys pressed since the last frame that are up again already (a tap quicker than a frame, which polling the
    /// held state misses): each shows as pressed and released in this frame.
    /// </summary>
    /// <param name="state">The frame's input, after <see cref="ApplyChanges"/>.</param>
    /// <param name="pressed">The raylib keys pressed since the last frame, in order.</param>
    public static void ApplyQuickTaps(InputState state, ReadOnlySpan<KeyboardKey> pressed)
    {
        foreach (var raylibKey in pressed)
        {
            if (!ByRaylibKey.TryGetValue(raylibKey, out var keys)) continue;
            foreach (var key in keys)
            {
                if (state.IsKeyDown(key) || state.WasKeyPressed(key)) continue;
                state.SetKey(key, true);
                state.SetKey(key, false);
            }
        }
    }

    private static Dictionary<KeyboardKey, Key[]> Invert(KeyboardKey[][] byKey)
    {
        var lists = new Dictionary<KeyboardKey, List<Key>>();
        for (int k = 0; k < byKey.Length; k++)
            foreach (var raylibKey in byKey[k])
            {
                if (!lists.TryGetValue(raylibKey, out var list)) lists[raylibKey] = list = new List<Key>();
                list.Add((Key)k);
            }
        return lists.ToDictionary(pair => pair.Key, pair => pair.Value.ToArray());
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
