using TightSpot.Engine.Audio;

namespace TightSpot.Engine.Tests.Audio;

/// <summary>Hands out voices that only remember what they were told.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public List<RecordingVoice> Voices { get; } = new();

    public bool IsSilent => true;

    public IAudioVoice CreateVoice()
    {
        var voice = new RecordingVoice();
        Voices.Add(voice);
        return voice;
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
