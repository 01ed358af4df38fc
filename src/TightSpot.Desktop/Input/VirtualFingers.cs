using System.Numerics;
using TightSpot.Engine.Input;

namespace TightSpot.Desktop.Input;

/// <summary>
/// Touches made up by code, so keys and gamepads can press the on-screen controls: they go through the same
/// tracker as the mouse and appear to the game as ordinary fingers, numbered from 100 up.
/// </summary>
public sealed class VirtualFingers
{
    public const int FirstFingerId = 100;

    private readonly TouchTracker _tracker;

    public VirtualFingers(TouchTracker tracker) => _tracker = tracker ?? throw new ArgumentNullException(nameof(tracker));

    /// <param name="id">0 or more; the game sees finger 100 + id.</param>
    /// <param name="position">Game pixels, origin bottom-left.</param>
    public void Press(int id, Vector2 position) => _tracker.Press(FingerId(id), position);

    public void Move(int id, Vector2 position) => _tracker.Move(FingerId(id), position);

    public void Release(int id, Vector2 position) => _tracker.Release(FingerId(id), position);

    public void Cancel(int id) => _tracker.Cancel(FingerId(id));

    private static int FingerId(int id) =>
        id >= 0 ? FirstFingerId + id : throw new ArgumentOutOfRangeException(nameof(id), id, "Virtual finger ids start at 0.");
}
