/*
 * Checks how raylib keys become game keys, with a set or a lambda in place of the real keyboard as
 * the "is it down" question. KeyMap.Apply copies the keyboard's state into InputState,
 * ApplyChanges passes on just what differs from the frame before, and ApplyQuickTaps adds presses
 * too short for either to see. Press and release edges belong to a single frame, so the tests call
 * BeginFrame before applying the next one.
 */
using Raylib_cs;
using TightSpot.Desktop.Input;
using TightSpot.Engine.Input;

namespace TightSpot.Desktop.Tests.Input;

public class KeyMapTests
{
    [Fact]
    public void Every_game_key_has_raylib_keys_and_no_raylib_key_serves_two()
    {
        // Records which game key claimed each raylib key. TryAdd fails on the second claim, and
        // the message then names both claimants.
        var owners = new Dictionary<KeyboardKey, Key>();
        foreach (var key in Enum.GetValues<Key>())
        {
            Assert.False(KeyMap.For(key).IsEmpty, $"{key} has no raylib key");
            foreach (var raylibKey in KeyMap.For(key).ToArray())
                Assert.True(owners.TryAdd(raylibKey, key), $"{raylibKey} makes both {owners.GetValueOrDefault(raylibKey)} and {key}");
        }
    }

    [Theory]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.Up, Key.Up)]
    [InlineData(KeyboardKey.Left, Key.Left)]
    [InlineData(KeyboardKey.W, Key.W)]
    [InlineData(KeyboardKey.Zero, Key.D0)]
    [InlineData(KeyboardKey.Kp7, Key.D7)]
    [InlineData(KeyboardKey.Nine, Key.D9)]
    [InlineData(KeyboardKey.F11, Key.F11)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.Equal, Key.Plus)]
    [InlineData(KeyboardKey.KpAdd, Key.Plus)]
    [InlineData(KeyboardKey.KpSubtract, Key.Minus)]
    [InlineData(KeyboardKey.Delete, Key.Delete)]
    [InlineData(KeyboardKey.RightControl, Key.RightControl)]
    [InlineData(KeyboardKey.PageDown, Key.PageDown)]
    public void A_raylib_key_held_holds_its_game_key_with_the_edges(KeyboardKey raylibKey, Key key)
    {
        var state = new InputState();
        var held = new HashSet<KeyboardKey> { raylibKey };
        KeyMap.Apply(state, held.Contains);
        Assert.True(state.IsKeyDown(key));
        Assert.True(state.WasKeyPressed(key));
        // Exactly one game key may be down, so a raylib key that also set a neighbour would fail
        // here.
        Assert.Equal(1, Enum.GetValues<Key>().Count(state.IsKeyDown));

        // Same key, next frame: it is still held, but the press edge must be gone.
        state.BeginFrame();
        KeyMap.Apply(state, held.Contains);
        Assert.False(state.WasKeyPressed(key));

        state.BeginFrame();
        held.Clear();
        KeyMap.Apply(state, held.Contains);
        Assert.True(state.WasKeyReleased(key));
    }

    [Fact]
    public void A_key_with_two_raylib_keys_stays_held_while_either_is()
    {
        var state = new InputState();
        var held = new HashSet<KeyboardKey> { KeyboardKey.Enter, KeyboardKey.KpEnter };
        KeyMap.Apply(state, held.Contains);
        state.BeginFrame();
        // One of the two stays down. Had each raylib key been applied on its own, the released
        // Enter could have let go of the game key that the keypad still holds.
        held.Remove(KeyboardKey.Enter);
        KeyMap.Apply(state, held.Contains);
        Assert.True(state.IsKeyDown(Key.Enter));
        Assert.False(state.WasKeyReleased(Key.Enter));
    }

    [Fact]
    public void Passing_only_keyboard_changes_leaves_a_key_another_source_holds_held()
    {
        var state = new InputState();
        // What the keyboard held at the last call, one entry per game key. The same array has to
        // go into each call, since ApplyChanges compares against it and brings it up to date.
        var previous = new bool[KeyNames.Count];
        var held = new HashSet<KeyboardKey>();
        state.SetKey(Key.Up, true); // as an input script does, once
        // The keyboard has Up released now and before, so there is no change to pass on and the
        // hold set above survives.
        KeyMap.ApplyChanges(state, held.Contains, previous);
        Assert.True(state.IsKeyDown(Key.Up));

        held.Add(KeyboardKey.Left);
        KeyMap.ApplyChanges(state, held.Contains, previous);
        // Left was down at the last call and is up now: that difference gives the release edge,
        // while Up still shows no difference.
        held.Clear();
        state.BeginFrame();
        KeyMap.ApplyChanges(state, held.Contains, previous);
        Assert.True(state.WasKeyReleased(Key.Left));
        Assert.True(state.IsKeyDown(Key.Up));
    }

    [Fact]
    public void A_key_pressed_and_let_go_between_two_frames_shows_both_edges_and_a_held_one_is_left_alone()
    {
        var state = new InputState();
        var previous = new bool[KeyNames.Count];
        // Space goes down in this first frame, and BeginFrame then retires its press edge, leaving
        // a key that is merely held.
        KeyMap.ApplyChanges(state, k => k == KeyboardKey.Space, previous);
        state.BeginFrame();
        // Enter (keypad) came and went within the frame; Space is still held and was pressed long ago.
        KeyMap.ApplyChanges(state, k => k == KeyboardKey.Space, previous);
        // Both keys are listed as pressed, but they are treated apart: Enter is not down, so it
        // gets a press and a release at once, while Space is down and gets neither.
        KeyMap.ApplyQuickTaps(state, [KeyboardKey.KpEnter, KeyboardKey.Space]);
        Assert.True(state.WasKeyPressed(Key.Enter) && state.WasKeyReleased(Key.Enter));
        Assert.False(state.IsKeyDown(Key.Enter));
        Assert.False(state.WasKeyPressed(Key.Space) || state.WasKeyReleased(Key.Space));
        Assert.True(state.IsKeyDown(Key.Space));
    }
}
