using TightSpot.Engine.Audio;
using TightSpot.Game.Assets.Sounds;

namespace TightSpot.Game.Tests.Assets.Sounds;

/// <summary>One set of sounds for the whole class: the music takes seconds to make in a debug build.</summary>
public sealed class MadeSounds
{
    public GameSounds Sounds { get; } = new();
}

public class GameSoundsTests(MadeSounds made) : IClassFixture<MadeSounds>
{
    private readonly GameSounds _sounds = made.Sounds;

    public static TheoryData<string> Loops => ["EngineLoop", "ReverseBeeper", "Music"];

    public static TheoryData<string> OneShots => ["Crash", "GearShift", "UIClick"];

    public static TheoryData<string> All => ["EngineLoop", "ReverseBeeper", "Music", "Crash", "GearShift", "UIClick"];

    private AudioClip Clip(string name) => (AudioClip)typeof(GameSounds).GetProperty(name)!.GetValue(_sounds)!;

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_join_without_a_step_or_a_kink(string name)
    {
        var clip = Clip(name);
        for (int channel = 0; channel < clip.Channels; channel++)
            Assert.True(LoopSeam.IsSmooth(clip, channel), $"{name} channel {channel}: {LoopSeam.Measure(clip, channel)}");
    }

    [Fact]
    public void The_seam_check_hears_a_loop_cut_mid_cycle()
    {
        // 440 Hz over 0.5 s is 220 whole cycles; 441 Hz ends half a cycle short.
        static AudioClip Tone(double hz)
        {
            var x = new float[22050];
            for (int i = 0; i < x.Length; i++) x[i] = (float)(0.5 * Math.Sin(2 * Math.PI * hz * i / 44100));
            return new AudioClip("tone", x, 1, 44100);
        }
        Assert.True(LoopSeam.IsSmooth(Tone(440), 0));
        Assert.False(LoopSeam.IsSmooth(Tone(441), 0));
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Every_clip_is_loud_enough_never_clips_and_has_no_offset(string name)
    {
        var samples = Clip(name).Samples;
        double peak = 0, sum = 0;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
            sum += s;
        }
        Assert.InRange(peak, 0.3, 0.95);
        Assert.InRange(sum / samples.Length, -0.002, 0.002);
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shots_start_softly_and_end_on_silence(string name)
    {
        var clip = Clip(name);
        Assert.True(Math.Abs(clip.GetSample(0, 0)) < 0.05, "starts with a step");
        Assert.True(Math.Abs(clip.GetSample(clip.FrameCount - 1, 0)) < 1e-3, "ends with a step");
    }

    [Fact]
    public void The_music_is_a_minute_of_stereo_at_a_background_level_weighted_to_low_tones()
    {
        var music = _sounds.Music;
        Assert.Equal(2, music.Channels);
        Assert.True(music.Length >= 60, $"{music.Length} s");

        var left = new float[music.FrameCount];
        for (int i = 0; i < left.Length; i++) left[i] = music.GetSample(i, 0);
        double rmsDb = Db(Rms(left));
        Assert.InRange(rmsDb, -24, -14);

        // The steps between samples weigh each frequency by itself: for a pure tone of f Hz their RMS over the
        // tone's is 2 sin(pi f / rate). Read back as a frequency, it is where the sound's weight lies, highs counted
        // heavily; a soft pad and pluck keep it low, a buzzy or shrill tone would not.
        var steps = new float[left.Length - 1];
        for (int i = 0; i < steps.Length; i++) steps[i] = left[i + 1] - left[i];
        double weightHz = Math.Asin(Rms(steps) / Rms(left) / 2) * music.SampleRate / Math.PI;
        Assert.InRange(weightHz, 100, 700); // about 280 Hz as made
    }

    [Fact]
    public void The_same_sounds_come_out_every_time()
    {
        var again = new GameSounds();
        Assert.Equal(_sounds.EngineLoop.Samples.ToArray(), again.EngineLoop.Samples.ToArray());
        Assert.Equal(_sounds.Crash.Samples.ToArray(), again.Crash.Samples.ToArray());
    }

    private static double Rms(float[] x)
    {
        double sum = 0;
        foreach (var v in x) sum += v * v;
        return Math.Sqrt(sum / x.Length);
    }

    private static double Db(double amplitude) => 20 * Math.Log10(amplitude);
}
