using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.UI;

/// <summary>
/// A panel (or a canvas inside a UI root): its subtree is drawn as a layer of its own, over what came before, and
/// its <see cref="alpha"/> fades everything in it. <see cref="depth"/> orders it among its siblings.
/// </summary>
public sealed class UIPanel : Component
{
    public float alpha = 1f;
    public int depth;
}
