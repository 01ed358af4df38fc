using TightSpot.Engine.Scenes;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Settings;

/// <summary>The ghost car switch beside the level grid's title: on, the best finish of a level drives beside the player. Saved at once under "GHOSTS".</summary>
public sealed class GhostSetting : Component
{
    /// <summary>Shown while ghosts are on.</summary>
    public GameObject? onIcon;

    /// <summary>Shown while ghosts are off.</summary>
    public GameObject? offIcon;

    protected override void OnStart() => Show(LevelRecords.GhostsOn(Runtime.Preferences));

    public void ToggleGhosts()
    {
        bool on = !LevelRecords.GhostsOn(Runtime.Preferences);
        Runtime.Preferences.SetInt(LevelRecords.GHOSTS, on ? 1 : 0);
        Runtime.Preferences.Save();
        Show(on);
    }

    private void Show(bool on)
    {
        onIcon?.SetActive(on);
        offIcon?.SetActive(!on);
    }
}
