using TightSpot.Engine.Scenes;
using TightSpot.Game.Core;

namespace TightSpot.Game.Startup;

/// <summary>The other start-up of the first scene: 0.5 s, then 0.7 s more, then the menu loads asynchronously (1.2 s after the first frame).</summary>
public sealed class ScriptExcSequence : Component
{
    protected override void OnStart()
    {
        Runtime.Scenes.WarmUp(SceneNames.Menu); // the wait is the time to get the menu's code ready
        Invoke(nameof(scheduleLoad), 0.5f);
    }

    private void scheduleLoad() => Invoke(nameof(loadScene), 0.7f);

    public void loadScene() => Runtime.Scenes.LoadAsync(SceneNames.Menu);
}
