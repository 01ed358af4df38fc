using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Drawing;

namespace TightSpot.Game.Effects;

/// <summary>Settings of a screen fade; the game draws no fade of its own, this only carries them.</summary>
public sealed class CameraFadeEffect : Component
{
    public RgbaImage? fadeTexture;
    public float fadeSpeed = 0.2f;
    public int drawDepth = -1000;
    public float alpha = 1f;
    private int _fadeDir = 1;

    public int FadeDirection => _fadeDir;
}
