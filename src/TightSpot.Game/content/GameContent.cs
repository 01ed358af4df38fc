using TightSpot.Engine;
using TightSpot.Game.content.sounds;
using TightSpot.Game.content.ui;
using TightSpot.Game.levels;
using TightSpot.Game.preferences;

namespace TightSpot.Game.content;

/// <summary>Everything the game adds to a runtime: its settings, its UI content and its scenes, in build order.</summary>
public static class GameContent
{
    /// <param name="levels">Where the level files are read from; those next to the program by default.</param>
    public static void Register(GameRuntime runtime, GameSettings settings, LevelLoader? levels = null)
    {
        runtime.Register(settings);
        GameUi.Register(runtime);
        GameSounds.For(runtime).PrepareInBackground(); // the title and the menu give it time; the music player starts once it is made
        menu.CarPictures.PaintInBackground(runtime);
        runtime.Templates.RegisterResolver(LevelLoader.Prefix, (levels ?? LevelLoader.FromContent()).Resolve);
        runtime.Scenes.Register(SceneNames.Start, StartScene.Build);
        runtime.Scenes.Register(SceneNames.Menu, menu.MenuScene.Build);
        runtime.Scenes.Register(SceneNames.Play, PlayScene.Build);
        cars.CarCatalog.Register(runtime);
        runtime.Scenes.Register(TestGround.SceneName, TestGround.Build);
    }
}
