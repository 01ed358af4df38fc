using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.UI.Widgets;

/// <summary>An entry of an opened popup list (index −1: the space around the list, which closes it).</summary>
internal sealed class UIPopupListItem : Component
{
    private UIPopupList? _list;
    private int _index;

    public void Bind(UIPopupList list, int index)
    {
        _list = list;
        _index = index;
    }

    public void OnClick() => _list?.Choose(_index);
}
