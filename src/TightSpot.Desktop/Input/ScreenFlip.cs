using System.Numerics;

namespace TightSpot.Desktop.Input;

/// <summary>raylib counts window pixels down from the top-left; the game counts up from the bottom-left.</summary>
public static class ScreenFlip
{
    public static Vector2 ToGame(Vector2 raylibPosition, int windowHeight) => new(raylibPosition.X, windowHeight - raylibPosition.Y);
}
