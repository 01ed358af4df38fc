using TightSpot.Engine;
using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Core;

/// <summary>
/// The persistent music player (<see cref="ObjectNames.MusicPlayer"/>): each scene that may run first carries a
/// template of it, and the first of them to start makes the one player of the run, which then outlives every
/// scene load.
/// </summary>
public static class MusicPlayer
{
    /// <summary>Makes the player from <paramref name="template"/> unless an earlier scene already did.</summary>
    public static void Ensure(GameRuntime runtime, GameObject? template)
    {
        if (runtime.Find(ObjectNames.MusicPlayer) == null && template != null)
            runtime.Instantiate(template).Name = ObjectNames.MusicPlayer;
    }
}
