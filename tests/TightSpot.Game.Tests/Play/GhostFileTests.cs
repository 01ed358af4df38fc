/*
 * Exercises GhostStore and GhostFile on real files in a temporary folder. One test saves a made-up
 * run and compares it with what loads back. The other puts damaged bytes where level 3's ghost
 * belongs and expects Load to return null, rename the file and log a warning. Dispose removes the
 * folder after each test.
 */
using System.Buffers.Binary;
using System.Numerics;
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Hosting;
using TightSpot.Game.Play;

namespace TightSpot.Game.Tests.Play;

/// <summary>The ghost files: what is written reads back, and anything that is not a sound ghost of its level is set aside.</summary>
public sealed class GhostFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the fresh Guid keeps their files apart.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tightspot-ghosts-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private static RunRecording Run(int level, int poses = 40)
    {
        var run = new RunRecording(level, 0.02f) { Time = 12.5f, Hits = 1, Outcome = "completed" };
        // Position and rotation both change from pose to pose, so mixed-up or repeated poses would
        // show in the comparison.
        for (int i = 0; i < poses; i++)
            run.Poses.Add(new CarPose(new Vector3(i * 0.137f, 0.5f, -3f + i * 0.291f), Quaternion.CreateFromYawPitchRoll(i * 0.05f, 0.01f * i, -0.02f)));
        return run;
    }

    [Fact]
    public void A_saved_ghost_loads_back_within_a_millimetre_and_a_tenth_of_a_degree()
    {
        var store = new GhostStore(_folder, _log);
        var run = Run(3);
        Assert.True(store.Save(run));
        // Pins the file layout: a header, 40 poses of fixed size and four more bytes.
        Assert.Equal(GhostFile.HeaderSize + 40 * GhostFile.PoseSize + 4, new FileInfo(store.PathOf(3)!).Length);
        // No temporary file may remain beside the ghost after a successful save.
        Assert.False(File.Exists(store.PathOf(3) + ".tmp"));

        var back = store.Load(3)!;
        Assert.Equal((12.5f, 1, 0.02f, 40), (back.Time, back.Hits, back.Step, back.Poses.Count));
        for (int i = 0; i < run.Poses.Count; i++)
        {
            Assert.True(Vector3.Distance(run.Poses[i].Position, back.Poses[i].Position) < 1e-3f);
            // A quaternion and its negative are the same rotation, so the sign of the dot product
            // is dropped.
            float dot = MathF.Abs(Quaternion.Dot(run.Poses[i].Rotation, back.Poses[i].Rotation));
            // The angle between two rotations is twice the arccosine of that dot product. Rounding
            // can push it just above 1, where Acos gives NaN, hence the Min.
            Assert.True(2f * MathF.Acos(MathF.Min(1f, dot)) < 0.1f * MathF.PI / 180f);
        }
    }

    /// <summary>
    /// Each entry turns the bytes of a good level 3 file into a bad one; some ignore them and
    /// supply their own. The level 4 ghost is well formed and wrong only for its place.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage() => new()
    {
        { "a ghost of level 4", _ => GhostFile.Write(Run(4)) },
        { "format version 2", b => { BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(4), 2); return b; } },
        { "truncated", b => b[..^7] },
        { "absurd count", b => { BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), int.MaxValue); return b; } },
        { "one changed byte", b => { b[GhostFile.HeaderSize + 5] ^= 0x40; return b; } },
        { "empty", _ => [] },
        { "not a ghost", _ => "{\"format\": 1}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_file_that_is_no_sound_ghost_of_its_level_is_set_aside_and_logged(string why, Func<byte[], byte[]> damage)
    {
        var store = new GhostStore(_folder, _log);
        // The file is written here directly, before any Save, so the folder has to be made first.
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(store.PathOf(3)!, damage(GhostFile.Write(Run(3))));

        Assert.True(store.Load(3) == null, why);
        Assert.False(File.Exists(store.PathOf(3)));
        // The bad file is kept under a new name, exactly once, rather than deleted.
        Assert.Single(Directory.GetFiles(_folder, "3.bin.damaged-*"));
        Assert.Contains(_log.AtLeast(LogLevel.Warning), e => e.Message.Contains("moved aside", StringComparison.Ordinal));

        // The level simply has no ghost now, and the next best run is kept again.
        Assert.Null(store.Load(3));
        Assert.True(store.Save(Run(3)));
        Assert.NotNull(store.Load(3));
    }
}
