/*
 * Turns a finished run into one self-contained byte array and back, without touching the disk or
 * keeping any state. Write and TryRead must agree on each offset, so a change to one needs the
 * same change in the other and a new Version. GhostStore calls Write before saving, and TryRead on
 * loading; when that returns false, the store sets the data aside and uses the problem text in its
 * log. Level, step, time, hits and poses survive the trip, but HitsLeft and Update do not.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace TightSpot.Game.Play;

/// <summary>
/// The ghost file of one level (ghosts/&lt;level&gt;.bin in the data folder): the best finish's poses, one per
/// physics step, 20 bytes each (position as three floats, rotation as four 16-bit fractions), after a 28-byte
/// header ("TSGH", version, level, step, time, hits, count) and before a 32-bit FNV-1a checksum of all the rest.
/// Little-endian throughout.
/// </summary>
public static class GhostFile
{
    /// <summary>
    /// Compared for equality on reading, so raising it makes every ghost written before count as
    /// unreadable.
    /// </summary>
    public const ushort Version = 1;

    /// <summary>Half an hour of poses at 50 a second: more than any drive, and a bound on what a damaged count may ask for.</summary>
    public const int MaxPoses = 90_000;

    public const int HeaderSize = 28;
    public const int PoseSize = 20;
    private const int ChecksumSize = 4;
    private static ReadOnlySpan<byte> Magic => "TSGH"u8;

    public static byte[] Write(RunRecording run)
    {
        ArgumentNullException.ThrowIfNull(run);
        int count = run.Poses.Count;
        if (count is 0 or > MaxPoses) throw new ArgumentException($"a ghost holds 1 to {MaxPoses} poses, not {count}", nameof(run));
        // Three poses, for example, take 28 + 60 + 4 = 92 bytes.
        var bytes = new byte[HeaderSize + count * PoseSize + ChecksumSize];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        // The version fills bytes 4 and 5; bytes 6 and 7 stay zero, which puts the level at offset
        // 8. The checksum covers them too.
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], Version);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], run.Level);
        BinaryPrimitives.WriteSingleLittleEndian(span[12..], run.Step);
        BinaryPrimitives.WriteSingleLittleEndian(span[16..], run.Time);
        BinaryPrimitives.WriteInt32LittleEndian(span[20..], run.Hits);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], count);
        int at = HeaderSize;
        foreach (var pose in run.Poses)
        {
            var p = pose.Position;
            // Unit length keeps each component within -1 to 1, the range Fraction can hold.
            var q = Quaternion.Normalize(pose.Rotation);
            BinaryPrimitives.WriteSingleLittleEndian(span[at..], p.X);
            BinaryPrimitives.WriteSingleLittleEndian(span[(at + 4)..], p.Y);
            BinaryPrimitives.WriteSingleLittleEndian(span[(at + 8)..], p.Z);
            BinaryPrimitives.WriteInt16LittleEndian(span[(at + 12)..], Fraction(q.X));
            BinaryPrimitives.WriteInt16LittleEndian(span[(at + 14)..], Fraction(q.Y));
            BinaryPrimitives.WriteInt16LittleEndian(span[(at + 16)..], Fraction(q.Z));
            BinaryPrimitives.WriteInt16LittleEndian(span[(at + 18)..], Fraction(q.W));
            at += PoseSize;
        }
        // After the loop, at points just past the last pose, where the four checksum bytes begin.
        BinaryPrimitives.WriteUInt32LittleEndian(span[at..], Checksum(span[..at]));
        return bytes;
    }

    /// <summary>Reads a ghost of <paramref name="level"/>; false with the reason when the bytes are not one.</summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, int level, out RunRecording? run, out string problem)
    {
        run = null;
        // With at least 32 bytes, the header reads at fixed offsets below cannot run past the end.
        if (bytes.Length < HeaderSize + ChecksumSize) return Fail(out problem, $"only {bytes.Length} bytes");
        if (!bytes[..4].SequenceEqual(Magic)) return Fail(out problem, "not a ghost file");
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        if (version != Version) return Fail(out problem, $"format version {version}, this game reads {Version}");
        int fileLevel = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        if (fileLevel != level) return Fail(out problem, $"a ghost of level {fileLevel}");
        int count = BinaryPrimitives.ReadInt32LittleEndian(bytes[24..]);
        if (count is < 1 or > MaxPoses) return Fail(out problem, $"{count} poses");
        long expected = HeaderSize + (long)count * PoseSize + ChecksumSize;
        // An exact match means the pose loop ends precisely at the checksum, with no partial pose
        // and no trailing bytes.
        if (bytes.Length != expected) return Fail(out problem, $"{bytes.Length} bytes where {count} poses take {expected}");
        int end = bytes.Length - ChecksumSize;
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes[end..]) != Checksum(bytes[..end])) return Fail(out problem, "checksum does not match");
        float step = BinaryPrimitives.ReadSingleLittleEndian(bytes[12..]);
        float time = BinaryPrimitives.ReadSingleLittleEndian(bytes[16..]);
        int hits = BinaryPrimitives.ReadInt32LittleEndian(bytes[20..]);
        // Checked apart from the checksum, which only shows that the bytes are unchanged, not that
        // the values make sense.
        if (!float.IsFinite(step) || step <= 0f || step > 1f) return Fail(out problem, $"a step of {step} s");

        // The outcome is not stored; it is set here because a ghost is a best finish.
        var read = new RunRecording(level, step) { Time = time, Hits = hits, Outcome = "completed" };
        for (int at = HeaderSize; at < end; at += PoseSize)
        {
            var p = new Vector3(
                BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]),
                BinaryPrimitives.ReadSingleLittleEndian(bytes[(at + 4)..]),
                BinaryPrimitives.ReadSingleLittleEndian(bytes[(at + 8)..]));
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return Fail(out problem, "a pose off the map");
            var q = new Quaternion(
                FromFraction(BinaryPrimitives.ReadInt16LittleEndian(bytes[(at + 12)..])),
                FromFraction(BinaryPrimitives.ReadInt16LittleEndian(bytes[(at + 14)..])),
                FromFraction(BinaryPrimitives.ReadInt16LittleEndian(bytes[(at + 16)..])),
                FromFraction(BinaryPrimitives.ReadInt16LittleEndian(bytes[(at + 18)..])));
            // A stored unit rotation comes back with a squared length near 1. Four zero fractions
            // give 0, which Normalize could not turn into a rotation.
            if (q.LengthSquared() < 0.5f) return Fail(out problem, "a rotation that is none");
            read.Poses.Add(new CarPose(p, Quaternion.Normalize(q)));
        }
        // Assigned only once every pose has passed, so a failed read leaves run null.
        run = read;
        problem = "";
        return true;
    }

    /// <summary>
    /// Returns false so that a check can set the reason and leave in one statement.
    /// </summary>
    private static bool Fail(out string problem, string why)
    {
        problem = why;
        return false;
    }

    /// <summary>
    /// Scales by 32767 on both sides of zero: 1 becomes 32767, -1 becomes -32767, and 0.5 becomes
    /// 16384, which reads back as about 0.500015.
    /// </summary>
    private static short Fraction(float v) => (short)Math.Clamp(MathF.Round(v * short.MaxValue), -short.MaxValue, short.MaxValue);

    private static float FromFraction(short v) => v / (float)short.MaxValue;

    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        uint hash = 2166136261;
        // The product is meant to wrap at 32 bits. The order, XOR and then multiply, is part of
        // the format.
        foreach (byte b in bytes) hash = (hash ^ b) * 16777619;
        return hash;
    }
}
