using TightSpot.Engine;
using TightSpot.Game.Assets.Cars;
using TightSpot.Game.Assets.Sounds;
using TightSpot.Game.Assets.UI;
using TightSpot.Game.Core;
using TightSpot.Game.Levels;
using TightSpot.Game.Preferences;
using TightSpot.Game.Scenes.Menu;
using TightSpot.Game.Startup;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Scenes;

/// <summary>Everything the game adds to a runtime: its settings, its UI content and its scenes, in build order.</summary>
public static class GameContent
{
    /// <param name="runtime">The runtime that receives the content.</param>
    /// <param name="settings">The game's settings.</param>
    /// <param name="levels">Where the level files are read from; those next to the program by default.</param>
    public static void Register(GameRuntime runtime, GameSettings settings, LevelLoader? levels = null)
    {
        runtime.Register(settings);
        runtime.Register(new UpdateCheckState());
        GameUI.Register(runtime);
        GameSounds.For(runtime).PrepareInBackground(); // the title and the menu give it time; the music player starts once it is made
        CarPictures.PaintInBackground(runtime);
        ShowroomLightmaps.BakeInBackground(runtime);
        levels ??= LevelLoader.FromContent();
        runtime.Templates.RegisterResolver(LevelLoader.Prefix, levels.Resolve);
        runtime.Templates.RegisterResolver(PlayerCourses.TemplatePrefix, name => PlayerCourses.For(runtime).Resolve(name));
        runtime.Register<ICarPilots>(new RoutePilots(runtime, levels)); // "Show me" drives the level's route
        runtime.Scenes.Register(SceneNames.Start, StartScene.Build);
        runtime.Scenes.Register(SceneNames.Menu, MenuScene.Build);
        runtime.Scenes.Register(SceneNames.Play, PlayScene.Build);
        CarCatalog.Register(runtime);
        runtime.Scenes.Register(TestGround.SceneName, TestGround.Build);
    }
}
