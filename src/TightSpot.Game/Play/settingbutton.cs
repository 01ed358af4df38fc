using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Play;

/// <summary>The settings button: after its press feedback it sends "ClickSetting" to the level controller.</summary>
public sealed class settingbutton : PressFeedback
{
    private GameObject? LevelManager;

    protected override void Act()
    {
        LevelManager = Runtime.Find("LevelManager");
        Runtime.SendMessage(LevelManager, nameof(levelControl.ClickSetting));
    }
}
