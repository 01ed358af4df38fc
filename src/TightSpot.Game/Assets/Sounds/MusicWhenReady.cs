using TightSpot.Engine.Audio;
using TightSpot.Engine.Scenes;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Assets.Sounds;

/// <summary>
/// Starts the music player's loop as soon as the music is made, so the scene that creates the player need not
/// wait for it (the menu opens while the music is still being made on its worker thread).
/// </summary>
public sealed class MusicWhenReady : Component
{
    public GameSounds? sounds;
    public AudioSource? player;

    protected override void OnFrame()
    {
        if (sounds == null || player == null || !sounds.IsMusicReady) return;
        player.Clip = sounds.Music;
        // Music switched off ("MUSIC" non-zero) waits for the switch; the clip is ready when it is turned on.
        if (Runtime.Preferences.GetInt(SaveKeys.MUSIC, SaveKeys.MUSICDefault) == 0) player.Play();
        Enabled = false;
    }
}
