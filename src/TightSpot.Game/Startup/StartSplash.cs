using System.Collections;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.Timing;
using TightSpot.Game.Core;

namespace TightSpot.Game.Startup;

/// <summary>Start-up of the first scene: clock running, analytics on, and the menu 3 s later (loaded at once, not through the loading screen).</summary>
public sealed class StartSplash : Component
{
    public const float Delay = 3f;

    protected override void OnStart()
    {
        Clock.TimeScale = 1f;
        Runtime.Services.Analytics.Initialize();
        Runtime.Scenes.WarmUp(SceneNames.Menu); // the wait is the time to get the menu's code ready
        StartSequence(LoadMenu());
    }

    private IEnumerator LoadMenu()
    {
        yield return Wait.Seconds(Delay);
        Runtime.Scenes.Load(SceneNames.Menu);
    }
}
