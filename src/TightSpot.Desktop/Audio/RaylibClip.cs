using System.Runtime.InteropServices;
using Raylib_cs;

namespace TightSpot.Desktop.Audio;

/// <summary>A clip's WAV bytes in native memory (a music stream reads them while it plays) and its loaded sound.</summary>
internal sealed unsafe class RaylibClip : IDisposable
{
    private byte* _wav;
    private Sound? _sound;

    public RaylibClip(byte[] wav)
    {
        Length = wav.Length;
        _wav = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(_wav, wav.Length));
    }

    public int Length { get; }

    /// <summary>The sound every one-shot voice of this clip aliases.</summary>
    public Sound Sound
    {
        get
        {
            if (_sound is { } loaded) return loaded;
            var wave = LoadWave();
            var sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            _sound = sound;
            return sound;
        }
    }

    /// <summary>A new stream over the clip's bytes; the caller unloads it.</summary>
    public Music OpenMusic()
    {
        sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        return Raylib.LoadMusicStreamFromMemory(type, _wav, Length);
    }

    public void Dispose()
    {
        if (_sound is { } sound) Raylib.UnloadSound(sound);
        _sound = null;
        if (_wav != null) NativeMemory.Free(_wav);
        _wav = null;
    }

    private Wave LoadWave()
    {
        sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        return Raylib.LoadWaveFromMemory(type, _wav, Length);
    }
}
