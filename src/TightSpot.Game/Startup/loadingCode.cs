using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Widgets;

namespace TightSpot.Game.Startup;

/// <summary>
/// The loading screen every ordinary scene change goes through: it shows at once, waits 3 s of running game
/// time, then loads the scene asynchronously while its bar follows the load. The new scene replaces it.
/// </summary>
public sealed class loadingCode : Component
{
    public const float Delay = 3f;

    public GameObject? loaderBack;
    public UISlider? ldr;
    private SceneLoadOperation? async;
    private bool isEn;
    private string nam = "";

    /// <summary>Begins the change to the scene named <paramref name="lvName"/>.</summary>
    public void openLevel(string lvName)
    {
        nam = lvName;
        loaderBack?.SetActive(true);
        Clock.TimeScale = 1f; // a scene change never waits on a stopped clock
        Invoke(nameof(Wait), Delay);
        Runtime.Scenes.WarmUp(lvName); // the wait is the time to get the scene's code ready

    }

    /// <summary>Starts the load (a delayed call of <see cref="openLevel"/>).</summary>
    public void Wait()
    {
        async = Runtime.Scenes.LoadAsync(nam);
        isEn = true;
    }

    protected override void OnFrame()
    {
        if (isEn && async != null && ldr != null) ldr.Value = async.Progress;
    }
}
