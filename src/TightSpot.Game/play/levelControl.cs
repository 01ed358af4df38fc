using Microsoft.Extensions.Logging;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Canvas;

namespace TightSpot.Game.play;

/// <summary>
/// The level controller on "LevelManager". For now it holds what the car's hit and finish detection read and
/// records the outcome; loading the level, the panels, the reward and the unlock come with the play scene.
/// </summary>
public sealed class levelControl : Component
{
    public GameObject? crashIcon;
    public Text? crashCounter;
    public bool sfxEn = true;
    public GameObject? car;
    private bool success;
    private bool crash;

    public bool IsSucceeded => success;
    public bool IsCrashed => crash;

    /// <summary>The object the level failed on.</summary>
    public GameObject? CrashObject { get; private set; }

    protected override void OnCreate() => car ??= Runtime.FindWithTag("car");

    public void _OnFinish()
    {
        if (crash || success) return;
        success = true;
        Log.LogInformation("Level finished");
    }

    public void _OnCrash(GameObject crashObject)
    {
        if (crash || success) return;
        crash = true;
        CrashObject = crashObject;
        Log.LogInformation("Level failed on {Object}", crashObject.Path);
    }

    public void SfxON() => sfxEn = true;

    public void SfxOFF() => sfxEn = false;
}
