using System.Globalization;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Menu;

/// <summary>The menu's top bar figure of all the stars earned, of the 1470 there are: read when the menu starts, as records only change in play.</summary>
public sealed class StarTotal : Component
{
    public Text? total;

    public int Stars { get; private set; }

    protected override void OnStart()
    {
        Stars = LevelRecords.TotalStars(Runtime.Preferences);
        if (total != null) total.text = Stars.ToString(CultureInfo.InvariantCulture) + " / " + (Global.totalLevels * 3).ToString(CultureInfo.InvariantCulture);
    }
}
