/*
 * Checks how an AudioSource keeps time and drives its voice. Scene builds a fixture with one
 * source, and the tests advance the runtime's clock in frames of 1/60 s, so no real waiting or
 * sound is involved. The timing tests choose moments 0.05 s or more from the expected end, which
 * keeps frame rounding from deciding the result. One test registers a recording backend to see
 * what reaches the voice.
 */
using TightSpot.Engine.Audio;

namespace TightSpot.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// 22,050 samples on one channel at 44,100 Hz last 0.5 s; the times in the tests below are
    /// worked out from this length.
    /// </summary>
    private static readonly AudioClip HalfSecond = new("half second", new float[22050], 1, 44100);

    private static (Fixture Fixture, AudioSource Source) Scene(bool playOnAwake = false, AudioClip? clip = null)
    {
        // The Fixture constructor loads the scene at once, so the callback has assigned this
        // before Scene returns.
        AudioSource source = null!;
        var fixture = new Fixture(scene =>
        {
            source = scene.CreateObject("speaker").AddComponent<AudioSource>();
            source.Clip = clip ?? HalfSecond;
            source.PlayOnAwake = playOnAwake;
        });
        return (fixture, source);
    }

    /// <summary>
    /// Row pairs bracket the end by 0.05 s: at pitch 2 the clip lasts 0.5 / 2 = 0.25 s, so it still
    /// plays at 0.20 and has ended at 0.30. The looping row runs for twenty clip lengths.
    /// </summary>
    [Theory]
    [InlineData(1.0f, false, 0.45, true)]
    [InlineData(1.0f, false, 0.55, false)]
    [InlineData(2.0f, false, 0.20, true)]
    [InlineData(2.0f, false, 0.30, false)] // double speed: half the time
    [InlineData(0.5f, false, 0.95, true)]
    [InlineData(0.5f, false, 1.05, false)]
    [InlineData(1.0f, true, 10.0, true)]
    public void A_clip_plays_for_its_length_over_its_pitch_unless_it_loops(float pitch, bool loop, double seconds, bool playing)
    {
        var (fixture, source) = Scene();
        source.Pitch = pitch;
        source.Loop = loop;
        source.Play();
        Assert.True(source.IsPlaying);
        fixture.Seconds(seconds);
        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void A_pitch_change_while_playing_changes_the_time_left()
    {
        var (fixture, source) = Scene();
        source.Play();
        fixture.Seconds(0.25); // half the clip at pitch 1
        source.Pitch = 2f;
        // Now 0.25 + 2 × 0.10 = 0.45 s of the clip is used up, just short of its end.
        fixture.Seconds(0.10);
        Assert.True(source.IsPlaying);
        fixture.Seconds(0.05); // 0.15 s at double speed covers the last quarter second
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_UnPause_goes_on_from_it()
    {
        var (fixture, source) = Scene();
        source.Play();
        fixture.Seconds(0.3);
        source.Pause();
        Assert.False(source.IsPlaying);
        // Ten clip lengths pass, so a position that kept moving during the pause would show up
        // after UnPause.
        fixture.Seconds(5);
        Assert.False(source.IsPlaying);

        source.UnPause();
        Assert.True(source.IsPlaying);
        // The position goes from 0.3 to 0.45 s here, and the next 0.1 s takes it past 0.5.
        fixture.Seconds(0.15);
        Assert.True(source.IsPlaying);
        fixture.Seconds(0.1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stop_ends_it_for_good_and_Play_starts_over()
    {
        var (fixture, source) = Scene();
        source.Play();
        fixture.Seconds(0.3);
        source.Stop();
        // Stop must also drop any paused state, or this call would bring the sound back.
        source.UnPause();
        Assert.False(source.IsPlaying);

        source.Play();
        fixture.Seconds(0.3);
        source.Pause();
        source.Play(); // from the start, not from 0.3 s
        // Going on from 0.3 s would reach 0.75 s and have ended; from the start it is only at 0.45
        // s.
        fixture.Seconds(0.45);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_plays_when_enabled_and_disabling_stops_it()
    {
        var (fixture, source) = Scene(playOnAwake: true);
        Assert.True(source.IsPlaying);

        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        source.Play(); // an inactive source does not play
        Assert.False(source.IsPlaying);

        fixture.Frames(1);
        // PlayOnAwake applies at each enabling, not just the first, so playback begins again
        // without a call to Play.
        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Settings_reach_the_playing_voice_and_mute_keeps_it_playing()
    {
        var (fixture, source) = Scene();
        var backend = new RecordingAudioBackend();
        // Registered before the first Play, so that the source gets its voice from this recorder.
        fixture.Runtime.Register<IAudioBackend>(backend);
        source.Volume = 0.6f;
        source.Pitch = 1.3f;
        source.Loop = true;
        source.Play();
        var voice = Assert.Single(backend.Voices);
        Assert.Equal((0.6f, 1.3f, true), (voice.Volume, voice.Pitch, voice.Loop));
        Assert.Same(HalfSecond, voice.Clip);

        source.Mute = true;
        Assert.Equal(0f, voice.Volume);
        Assert.True(source.IsPlaying);
        // A volume set while muted is kept by the source and reaches the voice once the mute is
        // lifted.
        source.Volume = 0.4f;
        source.Mute = false;
        Assert.Equal(0.4f, voice.Volume);
        source.Pitch = 0.8f;
        Assert.Equal(0.8f, voice.Pitch);

        // Swapping the clip stops the current playback.
        source.Clip = new AudioClip("other", new float[100], 1, 44100);
        Assert.False(voice.IsPlaying);

        fixture.Runtime.Destroy(source.GameObject);
        fixture.Frames(1);
        Assert.True(voice.Disposed);
        Assert.Single(backend.Voices); // one voice per source, reused
    }

    [Fact]
    public void Without_a_registered_backend_a_silent_one_keeps_time()
    {
        var (fixture, source) = Scene();
        source.Play();
        Assert.True(fixture.Runtime.Resolve<IAudioBackend>().IsSilent);
        fixture.Seconds(0.6);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Copies_keep_the_authored_settings_but_play_on_their_own()
    {
        var (fixture, source) = Scene();
        source.Volume = 0.5f;
        source.Loop = true;
        source.Play();
        // The copy takes over clip, volume and loop but not the playing state, and stopping it
        // leaves the source's playback alone.
        var copy = fixture.Runtime.Instantiate(source);
        Assert.Equal((0.5f, true, HalfSecond), (copy.Volume, copy.Loop, copy.Clip));
        Assert.False(copy.IsPlaying);
        copy.Stop();
        Assert.True(source.IsPlaying);
    }
}
