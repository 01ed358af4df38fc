/*
 * Checks how voices from the raylib backend play, pause, loop and stop, and that a missing device
 * leads to silence. Each test runs twice: the parent writes an ALSA setup and starts the same test
 * through ChildTest, and the child, seeing IsChild, does the work and asserts. Tone makes the
 * sound in memory, and WaitUntil keeps the backend updated while a voice plays out.
 */
using System.Diagnostics;
using Microsoft.Extensions.Logging.Abstractions;
using TightSpot.Desktop.Audio;
using TightSpot.Engine.Audio;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Timing;

namespace TightSpot.Desktop.Tests.Audio;

/// <summary>
/// The raylib backend on a real device, each test in a child process with its own ALSA setup. ALSA's null device
/// takes sound about a thousand times faster than real time, so a clip that should be heard playing is long.
/// </summary>
public class RaylibAudioBackendTests
{
    [Fact]
    public void A_clip_plays_on_the_device_then_ends_and_a_loop_goes_on_until_stopped()
    {
        if (!ChildTest.IsChild(GetType()))
        {
            using var alsa = new AlsaNullDevice();
            ChildTest.RunAndPass(GetType(), nameof(A_clip_plays_on_the_device_then_ends_and_a_loop_goes_on_until_stopped), alsa.Environment);
            // The parent stops here, as its own process lacks the ALSA variables. The
            // configuration file is deleted only now, after the child has ended.
            return;
        }

        using var backend = RaylibAudioBackend.Open(NullLogger.Instance, new GameClock());
        Assert.False(backend.IsSilent);

        var longClip = Tone("two minutes", 120);
        var shot = backend.CreateVoice();
        shot.Play(longClip);
        Assert.True(shot.IsPlaying);
        shot.Pause();
        // At about a thousand times real time, 120 s of sound lasts some 0.12 s, so 300 ms
        // outlasts it. That the voice plays after Resume shows that Pause held its position.
        Thread.Sleep(300); // the device would have played it all by now
        Assert.False(shot.IsPlaying);
        shot.Resume();
        Assert.True(shot.IsPlaying);
        Assert.True(WaitUntil(backend, () => !shot.IsPlaying), "a one-shot never ended");

        var loop = backend.CreateVoice();
        loop.Loop = true;
        loop.Pitch = 1.5f;
        loop.Play(Tone("hum", 0.1));
        var played = Stopwatch.StartNew();
        // The clip lasts 0.1 s, so still playing after 0.5 s proves that it repeats. Pitch climbs
        // from 1 to about 1.5 meanwhile.
        while (played.Elapsed < TimeSpan.FromSeconds(0.5))
        {
            backend.Update();
            loop.Pitch = 1f + (float)played.Elapsed.TotalSeconds; // as the engine revs
            Assert.True(loop.IsPlaying);
            Thread.Sleep(5);
        }
        loop.Pause();
        Assert.False(loop.IsPlaying);
        loop.Resume();
        Assert.True(loop.IsPlaying);
        loop.Stop();
        Assert.False(loop.IsPlaying);

        shot.Play(longClip); // a voice plays again after it ended
        Assert.True(shot.IsPlaying);
        shot.Dispose();
        loop.Dispose();
    }

    [Fact]
    public void Without_a_device_it_falls_back_to_silence()
    {
        if (!ChildTest.IsChild(GetType()))
        {
            using var alsa = new AlsaNullDevice(withDevice: false);
            ChildTest.RunAndPass(GetType(), nameof(Without_a_device_it_falls_back_to_silence), alsa.Environment);
            return;
        }

        var log = new LogCapture();
        using var backend = RaylibAudioBackend.Open(log, new GameClock());
        Assert.IsType<SilentAudioBackend>(backend);
        Assert.Contains(log.Lines, line => line.Contains("without sound", StringComparison.Ordinal));
    }

    private static AudioClip Tone(string name, double seconds)
    {
        // One channel at 44100 samples a second: 120 s gives 5,292,000 samples, and a 441 Hz wave
        // repeats every 100 of them.
        var samples = new float[(int)(seconds * 44100)];
        for (int i = 0; i < samples.Length; i++) samples[i] = (float)(0.3 * Math.Sin(2 * Math.PI * 441 * i / 44100.0));
        return new AudioClip(name, samples, 1, 44100);
    }

    private static bool WaitUntil(IAudioBackend backend, Func<bool> done)
    {
        // Updates before each check and gives up after 10 s with false, so a stuck voice fails the
        // assert and does not hang the test.
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            backend.Update();
            if (done()) return true;
            Thread.Sleep(5);
        }
        return false;
    }
}
