/*
 * Renders the whole music track into one stereo clip by adding up synthesised notes. Make walks
 * the chord table bar by bar, writing pads to one LoopMixer and bass and plucks to another, then
 * lays the tune over them; plucks and tune notes also go, at reduced level, to a third mixer that
 * is turned into echoes. Pads and echoes are filtered on their own before they join the main mix,
 * which is then normalised and interleaved. Notes are placed by beats from the loop's start, and
 * whatever runs past the end wraps round to the beginning.
 */
using TightSpot.Engine.Audio;

namespace TightSpot.Game.Assets.Sounds;

/// <summary>
/// The menu and play music: 24 bars at 90 beats a minute (64 s) in C major, a soft pad on each chord, a plucked
/// arpeggio, a plain bass and, in the second half, an electric-piano tune; gentle echoes. Written as a loop: notes
/// and echoes that ring past the end sound again at the start, so the loop has no seam.
/// </summary>
internal static class MusicLoop
{
    private const double Bpm = 90;
    private const int BeatsPerBar = 4;

    // Bass root and the pad's voicing (MIDI notes). The pad leaves the root to the bass.
    private static readonly (int Bass, int[] Pad) C = (36, [52, 55, 59, 62]);   // Cmaj9
    private static readonly (int Bass, int[] Pad) Am = (33, [55, 57, 60, 64]);  // Am7
    private static readonly (int Bass, int[] Pad) F = (41, [53, 57, 60, 64]);   // Fmaj7
    private static readonly (int Bass, int[] Pad) Gsus = (43, [55, 60, 62, 67]); // Gsus4
    private static readonly (int Bass, int[] Pad) G = (43, [55, 59, 62, 67]);
    private static readonly (int Bass, int[] Pad) Em = (40, [52, 55, 59, 62]);  // Em7
    private static readonly (int Bass, int[] Pad) Dm = (38, [53, 57, 60, 64]);  // Dm9

    /// <summary>
    /// The chords above must stay declared before this array: static fields are initialised in
    /// textual order, so a chord declared below it would still be its default, with a null pad. The
    /// row count also sets the length of the loop, while the tune's bar numbers and the arpeggio
    /// switch in Make are fixed and do not follow it.
    /// </summary>
    private static readonly (int Bass, int[] Pad)[] Bars =
    [
        C, Am, F, Gsus, C, Em, F, G,
        Am, Em, F, C, Dm, Am, F, Gsus,
        C, Am, F, Gsus, C, Em, F, G,
    ];

    // Which arpeggio each bar plays: 4 is the lowest pad note two octaves up.
    private static readonly int[] RisingArpeggio = [0, 2, 1, 3, 2, 4, 3, 1];
    private static readonly int[] RollingArpeggio = [0, 1, 2, 3, 4, 3, 2, 1];

    // The tune: (bar, beat in bar, note, beats).
    private static readonly (int Bar, double Beat, int Note, double Beats)[] Tune =
    [
        (8, 0, 76, 2), (8, 2, 74, 1), (8, 3, 72, 1),
        (9, 0, 71, 3), (9, 3, 67, 1),
        (10, 0, 69, 2), (10, 2, 72, 2),
        (11, 0, 76, 4),
        (12, 0, 77, 2), (12, 2, 76, 1), (12, 3, 74, 1),
        (13, 0, 72, 2), (13, 2, 76, 2),
        (14, 0, 69, 2), (14, 2, 72, 1), (14, 3, 74, 1),
        (15, 0, 74, 4),
        (16, 0, 79, 2), (16, 2, 76, 2),
        (17, 0, 72, 2), (17, 2, 74, 1), (17, 3, 76, 1),
        (18, 0, 69, 3), (18, 3, 72, 1),
        (19, 0, 71, 2), (19, 2, 74, 2),
        (20, 0, 76, 2), (20, 2, 79, 2),
        (21, 0, 76, 1), (21, 1, 74, 1), (21, 2, 71, 2),
        (22, 0, 72, 2), (22, 2, 69, 2),
        (23, 0, 74, 2), (23, 2, 71, 2),
    ];

    private static readonly Wavetable Sine = new(1.0);
    /// <summary>
    /// A pad sounds for a bar plus PadRelease, about 4.27 s against a bar of 2.67 s, so each chord
    /// fades out under the swell of the next.
    /// </summary>
    private const double PadAttack = 1.0, PadRelease = 1.6, PadLevel = 0.05;
    private const double PluckSeconds = 1.8;

    /// <summary>
    /// The table is scaled to a peak of 1, so these amplitudes set only the tone; PadLevel sets the
    /// loudness.
    /// </summary>
    private static readonly Wavetable PadWave = new(1.0, 0.5, 0.3, 0.18, 0.1, 0.06, 0.04, 0.02);

    public static double BeatSeconds => 60.0 / Bpm;

    public static double LengthSeconds => Bars.Length * BeatsPerBar * BeatSeconds;

    public static AudioClip Make(int sampleRate)
    {
        int frames = (int)Math.Round(LengthSeconds * sampleRate);
        // The seed is fixed and one number is drawn per arpeggio note, in playing order. An extra
        // draw or a reordered loop changes the level of the notes after it.
        var random = new SynthRandom(0x5EA50);
        var main = new LoopMixer(frames);
        var pads = new LoopMixer(frames);
        // Only plucks and tune notes are sent here, so bass and pads get no echo.
        var echoSend = new LoopMixer(frames);
        // These curves depend on the sample rate alone, so the 96 pad notes and 192 plucks share
        // them instead of working out cosines and exponentials per sample.
        var padEnvelope = PadEnvelope(sampleRate);
        var pluckPartials = PluckPartials(sampleRate);

        for (int bar = 0; bar < Bars.Length; bar++)
        {
            var (bass, pad) = Bars[bar];
            double barStart = bar * BeatsPerBar;
            foreach (int note in pad) AddPad(pads, sampleRate, padEnvelope, barStart, note);

            // The bass plays the root for two beats, the fifth (7 semitones up) for one and the
            // root again for one: over C that is 36, 43, 36.
            AddBass(main, sampleRate, barStart, 2.0, bass, 1.0f);
            AddBass(main, sampleRate, barStart + 2, 1.0, bass + 7, 0.8f);
            AddBass(main, sampleRate, barStart + 3, 1.0, bass, 0.75f);

            var pattern = bar is >= 8 and < 16 ? RollingArpeggio : RisingArpeggio;
            for (int eighth = 0; eighth < 8; eighth++)
            {
                int index = pattern[eighth];
                // Pattern entries 0 to 3 pick a pad note an octave up, so a chord needs at least
                // four. Over C (52, 55, 59, 62) the rising pattern gives 64, 71, 67, 74, 71, 76,
                // 74, 67, where 76 is entry 4.
                int note = index < 4 ? pad[index] + 12 : pad[0] + 24;
                double accent = eighth == 0 ? 1.0 : eighth % 2 == 0 ? 0.75 : 0.55;
                float level = (float)(accent * (0.9 + 0.1 * random.Next()));
                float pan = eighth % 2 == 0 ? 0.4f : 0.6f;
                AddPluck(main, echoSend, sampleRate, pluckPartials, barStart + eighth * 0.5, note, level, pan);
            }
        }

        foreach (var (bar, beat, note, beats) in Tune)
            AddKeys(main, echoSend, sampleRate, bar * BeatsPerBar + beat, beats, note);

        // The loop version of the filter is needed because pad tails have already wrapped to the
        // start; starting from silence would leave a step at the seam. Filtering before the merge
        // keeps bass and plucks bright.
        Synth.LowPassLoop(pads.Left, 1800, sampleRate);
        Synth.LowPassLoop(pads.Right, 1800, sampleRate);
        main.AddFrom(pads, 1f);

        // This must follow the last note sent, since it replaces the sends with their echoes. The
        // dry sound is taken out, so adding the result to the mix does not double the notes. The
        // delay of three quarters of a beat is 0.5 s, and successive echoes fall to 0.35, then
        // about 0.12.
        echoSend.ToPingPongEchoes((int)Math.Round(0.75 * BeatSeconds * sampleRate), 0.35f);
        Synth.LowPassLoop(echoSend.Left, 2500, sampleRate);
        Synth.LowPassLoop(echoSend.Right, 2500, sampleRate);
        main.AddFrom(echoSend, 0.45f);

        var samples = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            samples[2 * i] = main.Left[i];
            samples[2 * i + 1] = main.Right[i];
        }
        // Normalising last means the levels used above set only the balance between the parts, not
        // the final loudness.
        Synth.Normalize(samples, 0.5f); // headroom under the engine and the effects
        return AudioClip.Adopt("music", samples, 2, sampleRate);
    }

    /// <summary>
    /// Rounds from the absolute beat, so errors do not build up from note to note. At 44100 Hz a
    /// beat is 29400 frames, and bar 1 starts at frame 117600.
    /// </summary>
    private static long FrameAt(double beat, int sampleRate) => (long)Math.Round(beat * BeatSeconds * sampleRate);

    /// <summary>The factor a sample that makes a level fall to 1/e in <paramref name="seconds"/>.</summary>
    private static double Decay(double seconds, int sampleRate) => Math.Exp(-1.0 / (seconds * sampleRate));

    /// <summary>The pad's swell and fade, the same for every chord: made once.</summary>
    private static float[] PadEnvelope(int sampleRate)
    {
        double hold = BeatsPerBar * BeatSeconds;
        var envelope = new float[(int)((hold + PadRelease) * sampleRate)];
        for (int i = 0; i < envelope.Length; i++)
        {
            double t = (double)i / sampleRate;
            // After the hold a half cosine takes the level from 1 to 0: 0.8 s into the 1.6 s
            // release it stands at one half.
            envelope[i] = (float)(PadLevel * Synth.Rise(t, PadAttack) * (t < hold ? 1 : 0.5 + 0.5 * Math.Cos(Math.PI * (t - hold) / PadRelease)));
        }
        return envelope;
    }

    /// <summary>Two slightly detuned voices, one to each side, swelling in and fading well past the bar.</summary>
    private static void AddPad(LoopMixer mix, int sampleRate, float[] envelope, double beat, int note)
    {
        double hz = Synth.NoteHz(note);
        // Five cents is a factor of about 1.0029. One voice goes up and the other down by it, so
        // they drift against each other slowly.
        double detune = Math.Pow(2, 5 / 1200.0);
        int at = mix.Wrap(FrameAt(beat, sampleRate));
        // Phases and steps are in cycles. The second voice starts at 0.37 so that the two do not
        // begin in step. A step must stay below 1, as Wavetable.Next takes off one whole cycle at
        // most.
        double pa = 0, pb = 0.37, sa = hz * detune / sampleRate, sb = hz / detune / sampleRate;
        for (int i = 0; i < envelope.Length; i++)
        {
            float a = PadWave.Next(ref pa, sa);
            float b = PadWave.Next(ref pb, sb);
            float g = envelope[i];
            mix.Add(ref at, g * (0.8f * a + 0.45f * b), g * (0.45f * a + 0.8f * b));
        }
    }

    private static void AddBass(LoopMixer mix, int sampleRate, double beat, double beats, int note, float level)
    {
        const double release = 0.12;
        // The hold is 0.04 s short of the written length, but the 0.12 s release carries the note
        // 0.08 s past it, so it overlaps the next one slightly instead of leaving a gap.
        double hold = beats * BeatSeconds - 0.04;
        double hz = Synth.NoteHz(note);
        int at = mix.Wrap(FrameAt(beat, sampleRate));
        int length = (int)((hold + release) * sampleRate);
        // The level factor 0.7 + fall starts at 1 and settles towards 0.7 with a time constant of
        // 0.3 s, which gives the note a light attack. Multiplying by fallStep saves an exponential
        // per sample.
        double fall = 0.3, fallStep = Math.Exp(-1.0 / (0.3 * sampleRate));
        double p1 = 0, p2 = 0, p3 = 0, step = hz / sampleRate;
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / sampleRate;
            double envelope = Synth.Rise(t, 0.015) * (0.7 + fall) * (t < hold ? 1 : 0.5 + 0.5 * Math.Cos(Math.PI * (t - hold) / release));
            fall *= fallStep;
            double s = Sine.Next(ref p1, step) + 0.25 * Sine.Next(ref p2, 2 * step) + 0.08 * Sine.Next(ref p3, 3 * step);
            float v = (float)(0.2 * level * envelope * s);
            mix.Add(ref at, v, v);
        }
    }

    /// <summary>The level of each of the pluck's four partials over its length, envelope included: made once.</summary>
    private static float[][] PluckPartials(int sampleRate)
    {
        (double Level, double Decay)[] partials = [(1, 0.6), (0.4, 0.25), (0.15, 0.12), (0.05, 0.07)];
        int length = (int)(PluckSeconds * sampleRate);
        var curves = new float[partials.Length][];
        for (int k = 0; k < partials.Length; k++)
        {
            curves[k] = new float[length];
            for (int i = 0; i < length; i++)
            {
                double t = (double)i / sampleRate;
                // The second Rise runs backwards from the end and closes the last 0.2 s. Without
                // it the first partial would be cut off at about 5% of its level (e to the -3),
                // which could click.
                double envelope = Synth.Rise(t, 0.003) * Synth.Rise(PluckSeconds - t, 0.2);
                curves[k][i] = (float)(0.07 * envelope * partials[k].Level * Math.Exp(-t / partials[k].Decay));
            }
        }
        return curves;
    }

    /// <summary>A soft plucked string: the upper partials die away first.</summary>
    private static void AddPluck(LoopMixer mix, LoopMixer echo, int sampleRate, float[][] partials, double beat, int note, float level, float pan)
    {
        double hz = Synth.NoteHz(note);
        int at = mix.Wrap(FrameAt(beat, sampleRate));
        // Add moves the index it is given, so the echo buffer needs its own copy to stay aligned
        // with the mix.
        int echoAt = at;
        float[] c1 = partials[0], c2 = partials[1], c3 = partials[2], c4 = partials[3];
        double p1 = 0, p2 = 0, p3 = 0, p4 = 0, step = hz / sampleRate;
        // The pan is linear and the two sides add up to level: 0.4 gives 0.6 left and 0.4 right.
        float left = level * (1 - pan), right = level * pan;
        for (int i = 0; i < c1.Length; i++)
        {
            float v = c1[i] * Sine.Next(ref p1, step) + c2[i] * Sine.Next(ref p2, 2 * step)
                + c3[i] * Sine.Next(ref p3, 3 * step) + c4[i] * Sine.Next(ref p4, 4 * step);
            mix.Add(ref at, v * left, v * right);
            echo.Add(ref echoAt, 0.5f * v * left, 0.5f * v * right);
        }
    }

    /// <summary>A mellow electric-piano note for the tune.</summary>
    private static void AddKeys(LoopMixer mix, LoopMixer echo, int sampleRate, double beat, double beats, int note)
    {
        const double release = 0.4;
        double hold = beats * BeatSeconds;
        double hz = Synth.NoteHz(note);
        int at = mix.Wrap(FrameAt(beat, sampleRate));
        int echoAt = at;
        // The release runs past the written end. The tune's last note ends exactly on the loop's
        // end, so its final 0.4 s sounds over the first bar.
        int length = (int)((hold + release) * sampleRate);
        double a1 = 1, a2 = 0.25, a3 = 0.08;
        // The time constants are 1.4 s, about 0.31 s and about 0.14 s, so the note starts bright
        // and mellows to nearly a pure sine. The factors are applied once per sample in the loop,
        // which ties them to the sample rate.
        double d1 = Decay(1.4, sampleRate), d2 = Decay(1.4 * 0.4 / 1.8, sampleRate), d3 = Decay(1.4 * 0.15 / 1.55, sampleRate);
        double p1 = 0, p2 = 0, p3 = 0, step = hz / sampleRate;
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / sampleRate;
            double s = a1 * Sine.Next(ref p1, step) + a2 * Sine.Next(ref p2, 2 * step) + a3 * Sine.Next(ref p3, 3 * step);
            a1 *= d1;
            a2 *= d2;
            a3 *= d3;
            double envelope = Synth.Rise(t, 0.005) * (t < hold ? 1 : 0.5 + 0.5 * Math.Cos(Math.PI * (t - hold) / release));
            float v = (float)(0.09 * envelope * s);
            mix.Add(ref at, v, v);
            echo.Add(ref echoAt, 0.6f * v, 0.6f * v);
        }
    }
}
