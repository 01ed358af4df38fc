using TightSpot.Engine.Audio;
using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Play;

/// <summary>A short click when its button is clicked; the source belongs to the scene, so effects off mutes it.</summary>
public sealed class ClickSound : Component
{
    public AudioSource? source;

    public void OnClick() => source?.Play();
}
