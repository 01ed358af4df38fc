using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Play;

/// <summary>The pause button: after its press feedback it sends "ClickPause" to the level controller.</summary>
public sealed class pauseButton : PressFeedback
{
    private GameObject? LevelManager;

    protected override void Act()
    {
        LevelManager = Runtime.Find("LevelManager");
        Runtime.SendMessage(LevelManager, nameof(levelControl.ClickPause));
    }
}
