using TightSpot.Engine;
using TightSpot.Game.preferences;

namespace TightSpot.Game.content;

/// <summary>Everything the game adds to a runtime: its settings and its scenes, in build order.</summary>
public static class GameContent
{
    public static void Register(GameRuntime runtime, GameSettings settings)
    {
        runtime.Register(settings);
        runtime.Scenes.Register(SceneNames.Start, StartScene.Build);
    }
}
