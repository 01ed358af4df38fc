using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.UI.Widgets;

/// <summary>
/// A progress bar: <see cref="Value"/> from 0 to 1 shows as that part of <see cref="foregroundWidget"/>'s width,
/// from the left. A change of value runs <see cref="onChange"/>.
/// </summary>
public sealed class UISlider : Component
{
    /// <summary>The bar's filling: a <see cref="UISprite"/> or a canvas image.</summary>
    public UIGraphic? foregroundWidget;

    public UIEvent onChange = new();

    [Authored] private float _value = 1f;

    public float Value
    {
        get => _value;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (v == _value) return;
            _value = v;
            Show();
            onChange.Invoke();
        }
    }

    protected internal override void OnCreate() => Show();

    private void Show()
    {
        switch (foregroundWidget)
        {
            case UISprite sprite: sprite.fillAmount = _value; break;
            case Canvas.Image image: image.fillAmount = _value; break;
        }
    }
}
