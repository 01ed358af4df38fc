using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Canvas;

namespace TightSpot.Engine.UI.Widgets;

/// <summary>
/// Keeps the text of the label (or canvas text) on its object in the language shown: the text of
/// <see cref="key"/>, or of the label's own authored text when no key is given.
/// </summary>
public sealed class UILocalize : Component
{
    public string key = "";

    private Localization? _localization;

    protected internal override void OnEnabled()
    {
        _localization = Localization.For(Runtime);
        _localization.LanguageChanged += Localize;
        if (string.IsNullOrEmpty(key) && GetComponent<Text>() is { } label) key = label.text;
        Localize();
    }

    protected internal override void OnDisabled()
    {
        if (_localization != null) _localization.LanguageChanged -= Localize;
    }

    public void Localize()
    {
        if (string.IsNullOrEmpty(key) || GetComponent<Text>() is not { } label) return;
        label.text = (_localization ?? Localization.For(Runtime)).Get(key);
    }
}
