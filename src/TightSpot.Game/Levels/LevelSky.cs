using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Levels;

/// <summary>On a level's root: gives the scene's clearing cameras the level's sky colour and fog, so each level keeps its own look.</summary>
public sealed class LevelSky : Component
{
    public ColorF skyColor = new(0.55f, 0.72f, 0.9f);

    protected override void OnStart()
    {
        var world = RenderWorld.For(Runtime);
        foreach (var camera in world.Cameras)
            if (camera.clearFlags == CameraClearFlags.SolidColor) camera.backgroundColor = skyColor;
        world.Settings.FogColor = skyColor;
    }
}
