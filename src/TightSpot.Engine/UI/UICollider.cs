using System.Numerics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.UI;

/// <summary>
/// A touch target: rays from the UI camera meet it, and the object's tag says what it is. A press and release on
/// the same target is a click, sent to the object as the message "OnClick". Disable it to switch the target off.
/// </summary>
public sealed class UICollider : Component
{
    /// <summary>Take the object's rectangle as the touch area; otherwise <see cref="center"/> and <see cref="size"/>.</summary>
    public bool useRect = true;

    /// <summary>Centre of the touch area from the object's pivot, in reference pixels.</summary>
    public Vector2 center;

    public Vector2 size = new(100f);

    /// <summary>Whether the keys and the gamepad can focus this target when it takes clicks.</summary>
    public bool focusable = true;

    /// <summary>Where the focus goes first when the screen it is on opens (else the first target in order).</summary>
    public bool defaultFocus;

    internal RectF Area(UIRect? rect) =>
        useRect && rect != null ? rect.Rect : new RectF(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);
}
