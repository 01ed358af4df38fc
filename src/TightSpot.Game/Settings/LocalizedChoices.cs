using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Widgets;

namespace TightSpot.Game.Settings;

/// <summary>
/// Keeps the entries of the popup list on its object in the language shown: entry i is the text of
/// <see cref="keys"/>[i]. A change of language renames the entries and keeps the choice, without a change
/// notification, so no setting is written again (and the quality list restarts nothing).
/// </summary>
public sealed class LocalizedChoices : Component
{
    public string[] keys = [];

    private Localization? _localization;
    private readonly List<string> _texts = new();

    protected override void OnCreate() => Relabel();

    protected override void OnEnabled()
    {
        _localization = Localization.For(Runtime);
        _localization.LanguageChanged += Relabel;
        Relabel();
    }

    protected override void OnDisabled()
    {
        if (_localization != null) _localization.LanguageChanged -= Relabel;
    }

    private void Relabel()
    {
        if (GetComponent<UIPopupList>() is not { } list) return;
        var loc = _localization ?? Localization.For(Runtime);
        _texts.Clear();
        foreach (var key in keys) _texts.Add(loc.Get(key));
        list.Relabel(_texts);
    }
}
