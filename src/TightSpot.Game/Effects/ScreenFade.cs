using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Canvas;

namespace TightSpot.Game.Effects;

/// <summary>
/// Draws the fade that <see cref="CameraFadeEffect"/> describes, on the image <see cref="overlay"/> laid over the
/// whole screen: every frame the opacity moves by <c>fadeSpeed</c> per second in the fade's direction, in real
/// time (a paused game still fades), and the image is hidden once it is clear. A scene that carries one starts
/// behind the picture and fades in, so a scene change never pops.
/// </summary>
public sealed class ScreenFade : Component
{
    public CameraFadeEffect? settings;
    public Image? overlay;
    protected override void OnStart()
    {
        settings?.FadeIn();
        Show();
    }

    protected override void OnFrame()
    {
        if (settings == null) return;
        // Bounded in real time: 0.4 s after the scene starts it is clear, however slowly the frames come.
        settings.alpha = Math.Clamp(settings.alpha + settings.FadeDirection * settings.fadeSpeed * Clock.UnscaledDeltaTime, 0f, 1f);
        Show();
    }

    private void Show()
    {
        if (overlay == null || settings == null) return;
        overlay.alpha = settings.alpha;
        bool visible = settings.alpha > 0f;
        if (overlay.GameObject.ActiveSelf != visible) overlay.GameObject.SetActive(visible);
    }
}
