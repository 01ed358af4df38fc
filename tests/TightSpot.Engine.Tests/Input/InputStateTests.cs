/*
 * Tests InputState directly, with the test playing the host: BeginFrame opens a frame, the setters
 * report what the devices did, and the queries are read before the next BeginFrame. Held keys and
 * buttons last until they are changed, while edges, the pointer axis and typed text belong to a
 * single frame.
 */
using TightSpot.Engine.Input;

namespace TightSpot.Engine.Tests.Input;

public sealed class InputStateTests
{
    [Fact]
    public void Key_edges_last_one_frame_and_held_keys_survive_begin_frame()
    {
        var state = new InputState();

        state.BeginFrame();
        state.SetKey(Key.Up, true);
        Assert.True(state.IsKeyDown(Key.Up));
        Assert.True(state.WasKeyPressed(Key.Up));
        Assert.False(state.WasKeyReleased(Key.Up));

        // A host polling every key reports the held key again; that is not a new press.
        state.BeginFrame();
        state.SetKey(Key.Up, true);
        Assert.True(state.IsKeyDown(Key.Up));
        Assert.False(state.WasKeyPressed(Key.Up));

        state.BeginFrame();
        state.SetKey(Key.Up, false);
        Assert.False(state.IsKeyDown(Key.Up));
        Assert.True(state.WasKeyReleased(Key.Up));

        state.BeginFrame();
        Assert.False(state.WasKeyReleased(Key.Up));
        Assert.False(state.IsKeyDown(Key.Down));
    }

    [Fact]
    public void Key_down_and_up_within_one_frame_keeps_both_edges()
    {
        var state = new InputState();
        state.BeginFrame();
        // Both changes come before any query, like a tap shorter than a frame. Comparing the held
        // state of two frames would see nothing here, so each change has to leave its own edge.
        state.SetKey(Key.Escape, true);
        state.SetKey(Key.Escape, false);

        Assert.True(state.WasKeyPressed(Key.Escape));
        Assert.True(state.WasKeyReleased(Key.Escape));
        Assert.False(state.IsKeyDown(Key.Escape));
    }

    [Fact]
    public void Pointer_axis_adds_up_within_a_frame_and_resets_on_the_next()
    {
        var state = new InputState();
        state.BeginFrame();
        // Signed amounts are summed, 2.5 - 1 = 1.5; a setter that overwrote would leave -1.
        state.AddPointerAxisX(2.5f);
        state.AddPointerAxisX(-1f);
        Assert.Equal(1.5f, state.PointerAxisX);

        state.BeginFrame();
        Assert.Equal(0f, state.PointerAxisX);
    }

    [Fact]
    public void Every_key_has_its_own_slot()
    {
        foreach (var key in Enum.GetValues<Key>())
        {
            // A new state for each key, so that keys set earlier in the loop are not down as well.
            var state = new InputState();
            state.SetKey(key, true);
            foreach (var other in Enum.GetValues<Key>())
            {
                Assert.Equal(other == key, state.IsKeyDown(other));
            }
        }

        // A value that belongs to no key has to throw and not read as a key that is up.
        Assert.Throws<ArgumentOutOfRangeException>(() => new InputState().IsKeyDown((Key)KeyNames.Count));
    }

    [Fact]
    public void Mouse_button_edges_last_one_frame_and_typed_text_drops_control_characters()
    {
        var state = new InputState();
        state.BeginFrame();
        state.SetMouseButton(MouseButton.Middle, true);
        // The backspace character is dropped and the letters on both sides of it stay, in order.
        state.AddTypedText("ab\bc");
        state.AddTypedText(new string('x', 40)); // past the first buffer
        Assert.True(state.WasMouseButtonPressed(MouseButton.Middle));
        Assert.True(state.IsMouseButtonDown(MouseButton.Middle));
        Assert.False(state.IsMouseButtonDown(MouseButton.Right));
        Assert.Equal("abc" + new string('x', 40), state.TypedText.ToString());

        state.BeginFrame();
        // Reporting a held button again is no new press, the same rule as for keys.
        state.SetMouseButton(MouseButton.Middle, true);
        Assert.False(state.WasMouseButtonPressed(MouseButton.Middle));
        Assert.Equal(0, state.TypedText.Length);
        state.SetMouseButton(MouseButton.Middle, false);
        Assert.True(state.WasMouseButtonReleased(MouseButton.Middle));
    }
}
