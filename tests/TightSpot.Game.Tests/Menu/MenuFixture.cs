using TightSpot.Engine;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Preferences;
using TightSpot.Game.Core;
using TightSpot.Game.Menu;

namespace TightSpot.Game.Tests.Menu;

/// <summary>The menu scene in a harness, after the optional <c>before</c> action has set the store up.</summary>
internal static class MenuFixture
{
    public static (Harness H, MainMenu Menu) Open(Action<Harness>? before = null, Action<GameRuntime>? extra = null, PreferenceStore? preferences = null)
    {
        var h = GameHarness.Create(extra, preferences);
        before?.Invoke(h);
        h.Load(SceneNames.Menu).Frames(2);
        return (h, h.Get<MainMenu>(ObjectNames.MainMenu));
    }

    public static bool Shown(Harness h, string name) => h.Find(name) is { ActiveInHierarchy: true };
}
