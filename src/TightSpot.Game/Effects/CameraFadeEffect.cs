using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Drawing;

namespace TightSpot.Game.Effects;

/// <summary>
/// Settings of a screen fade: the picture, its rate, its drawing order, its opacity now and the way it is going.
/// It draws nothing itself; <see cref="ScreenFade"/> draws a fade from them.
/// </summary>
public sealed class CameraFadeEffect : Component
{
    public RgbaImage? fadeTexture;
    public float fadeSpeed = 0.2f;
    public int drawDepth = -1000;
    public float alpha = 1f;
    private int _fadeDir = 1;

    /// <summary>+1 while the picture comes in (towards opaque), −1 while it goes (towards clear).</summary>
    public int FadeDirection => _fadeDir;

    /// <summary>The scene comes in from behind the picture.</summary>
    public void FadeIn() => _fadeDir = -1;

    /// <summary>The picture comes over the scene.</summary>
    public void FadeOut() => _fadeDir = 1;
}
