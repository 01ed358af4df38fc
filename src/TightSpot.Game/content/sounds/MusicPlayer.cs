using TightSpot.Engine;
using TightSpot.Engine.Audio;
using TightSpot.Engine.Scenes;
using TightSpot.Game.startup;

namespace TightSpot.Game.content.sounds;

/// <summary>
/// The persistent music player ("DontDestroySound"): each scene that may run first carries a template of it, and
/// the first of them to start makes the one player of the run, which then outlives every scene load.
/// </summary>
public static class MusicPlayer
{
    public const string ObjectName = "DontDestroySound";

    /// <summary>The player's template; it plays once the music is made, so no scene waits for the music.</summary>
    public static GameObject Template(GameSounds sounds)
    {
        var template = new GameObject(ObjectName);
        template.AddComponent<dntDestroyed>();
        var music = template.AddComponent<AudioSource>();
        music.loop = true;
        music.volume = 0.5f;
        music.playOnAwake = false;
        var late = template.AddComponent<MusicWhenReady>();
        late.sounds = sounds;
        late.player = music;
        return template;
    }

    /// <summary>Makes the player from <paramref name="template"/> unless an earlier scene already did.</summary>
    public static void Ensure(GameRuntime runtime, GameObject? template)
    {
        if (runtime.Find(ObjectName) == null && template != null)
            runtime.Instantiate(template).Name = ObjectName;
    }
}
