using System.Numerics;

namespace TightSpot.Engine.UI;

/// <summary>A finger that went down on the UI: what it pressed, and the scroll view it may drag instead.</summary>
internal readonly record struct UIPress(int Finger, UICollider? Target, IUIScrollArea? Scroll, Vector2 Start, bool Dragging);
