using TightSpot.Engine.Scenes;

namespace TightSpot.Game.content;

/// <summary>The first scene (build index 0). For now it holds only its root object; the start-up sequence moves in later.</summary>
public static class StartScene
{
    public static void Build(Scene scene) => scene.CreateObject("Startup");
}
