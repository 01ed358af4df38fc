namespace TightSpot.Engine.Audio;

/// <summary>
/// Where sound goes: a sound device, or nowhere (<see cref="SilentAudioBackend"/>). The host registers one with
/// the runtime (<c>runtime.Register&lt;IAudioBackend&gt;(backend)</c>) and calls <see cref="Update"/> once a frame.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when nothing is heard (no device).</summary>
    bool IsSilent { get; }

    IAudioVoice CreateVoice();

    /// <summary>Keeps streamed sounds fed and ended sounds noticed; the host calls it once per frame.</summary>
    void Update();
}
