/*
 * Builds a whole WAV file in memory: a 44-byte header, then the clip's samples in their
 * interleaved order as little-endian 16-bit integers. Encode takes the header's values from the
 * clip and passes each sample through ToPcm16; Write saves the result, replacing a file already at
 * the path.
 */
using System.Buffers.Binary;

namespace TightSpot.Engine.Audio;

/// <summary>Writes a clip as a 16-bit PCM WAV file: for sound libraries that load files, and for listening to a clip.</summary>
public static class WavEncoder
{
    private const int HeaderSize = 44;

    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var samples = clip.Samples;
        var bytes = new byte[HeaderSize + samples.Length * 2];
        var span = bytes.AsSpan();
        int blockAlign = clip.Channels * 2;
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the tag and this field: 100 samples make 244 bytes and store
        // 236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second: 44100 Hz stereo gives 44100 * 4 = 176400.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], samples.Length * 2);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + i * 2)..], ToPcm16(samples[i]));
        return bytes;
    }

    public static void Write(AudioClip clip, string path) => File.WriteAllBytes(path, Encode(clip));

    public static short ToPcm16(float sample)
    {
        // Clamping comes first so that loud samples stay within a short; 1 gives 32767 and -1
        // gives -32767.
        float scaled = MathF.Round(Math.Clamp(sample, -1f, 1f) * 32767f);
        return (short)scaled;
    }
}
