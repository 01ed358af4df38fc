using TightSpot.Engine;
using TightSpot.Engine.Audio;

namespace TightSpot.Game.Assets.Sounds;

/// <summary>
/// The game's sounds, made in code the first time each is asked for (the music takes a moment; a host may ask
/// for it on another thread). The same on every run. Loops (engine, beeper, music) join without a seam.
/// </summary>
public sealed class GameSounds
{
    public const int DefaultSampleRate = 44100;

    private readonly Lazy<AudioClip> _engine;
    private readonly Lazy<AudioClip> _crash;
    private readonly Lazy<AudioClip> _gearShift;
    private readonly Lazy<AudioClip> _reverseBeeper;
    private readonly Lazy<AudioClip> _uiClick;
    private readonly Lazy<AudioClip> _music;

    public GameSounds(int sampleRate = DefaultSampleRate)
    {
        SampleRate = sampleRate;
        _engine = new(() => EngineSound.Make(sampleRate));
        _crash = new(() => CrashSound.Make(sampleRate));
        _gearShift = new(() => GearShiftSound.Make(sampleRate));
        _reverseBeeper = new(() => ReverseBeeperSound.Make(sampleRate));
        _uiClick = new(() => UIClickSound.Make(sampleRate));
        _music = new(() => MusicLoop.Make(sampleRate));
    }

    public int SampleRate { get; }

    /// <summary>An idling engine, 1 s, to loop; pitch 1 is idle, raise it with the revs.</summary>
    public AudioClip EngineLoop => _engine.Value;

    public AudioClip Crash => _crash.Value;

    public AudioClip GearShift => _gearShift.Value;

    /// <summary>1 s to loop while reversing: a beep, then quiet.</summary>
    public AudioClip ReverseBeeper => _reverseBeeper.Value;

    public AudioClip UIClick => _uiClick.Value;

    /// <summary>64 s of stereo music to loop.</summary>
    public AudioClip Music => _music.Value;

    /// <summary>Whether <see cref="Music"/> is made, so asking for it does not wait.</summary>
    public bool IsMusicReady => _music.IsValueCreated;

    /// <summary>The runtime's sounds, made (and registered) on first use.</summary>
    public static GameSounds For(GameRuntime runtime)
    {
        if (runtime.TryResolve<GameSounds>() is { } sounds) return sounds;
        sounds = new GameSounds();
        runtime.Register(sounds);
        return sounds;
    }

    /// <summary>
    /// Makes every clip on a worker thread, so the music (a second or more of synthesis) is ready before a scene
    /// needs it; a scene that asks earlier simply waits for it.
    /// </summary>
    public Task PrepareInBackground() => Task.Run(() =>
    {
        foreach (var _ in All) { }
    });

    /// <summary>Every clip, loops first.</summary>
    public IEnumerable<AudioClip> All => [EngineLoop, ReverseBeeper, Music, Crash, GearShift, UIClick];
}
