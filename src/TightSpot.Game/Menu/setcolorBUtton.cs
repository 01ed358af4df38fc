using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Settings;

namespace TightSpot.Game.Menu;

/// <summary>One colour of a car's palette: a click paints the car of its <see cref="setting"/> with <see cref="color"/>.</summary>
public sealed class setcolorBUtton : Component
{
    public PlaySettings? setting;
    public Color32 color = Color32.White;

    /// <summary>The UI's click on this button.</summary>
    public void OnClick() => setting?._SetCarColor(color);
}
