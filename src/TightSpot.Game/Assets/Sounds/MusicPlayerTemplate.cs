using TightSpot.Engine.Audio;
using TightSpot.Engine.Scenes;
using TightSpot.Game.Core;
using TightSpot.Game.Settings;
using TightSpot.Game.Startup;

namespace TightSpot.Game.Assets.Sounds;

/// <summary>The template of the persistent music player that <see cref="MusicPlayer.Ensure"/> makes once per run.</summary>
public static class MusicPlayerTemplate
{
    /// <summary>The player's template; it plays once the music is made, so no scene waits for the music.</summary>
    public static GameObject Make(GameSounds sounds)
    {
        var template = new GameObject(ObjectNames.MusicPlayer);
        template.AddComponent<dntDestroyed>();
        var music = template.AddComponent<AudioSource>();
        music.Loop = true;
        music.Volume = 0.5f;
        music.PlayOnAwake = false;
        var late = template.AddComponent<MusicWhenReady>();
        late.sounds = sounds;
        late.player = music;
        template.AddComponent<SoundOnOFF>().audioSource = music;
        return template;
    }
}
