using TightSpot.Engine;
using TightSpot.Engine.UI;

namespace TightSpot.Game.content.ui;

/// <summary>Adds the game's UI content to a runtime: the sprite atlas (as a service) and the display texts.</summary>
public static class GameUi
{
    public static void Register(GameRuntime runtime)
    {
        runtime.Register(GameAtlas.Build());
        UiTexts.Register(Localization.For(runtime));
    }
}
