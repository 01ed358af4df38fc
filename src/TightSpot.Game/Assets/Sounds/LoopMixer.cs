namespace TightSpot.Game.Assets.Sounds;

/// <summary>
/// A stereo buffer that is one turn of a loop: whatever rings past its end comes back in at its start, so the
/// loop sounds the same across its seam as anywhere else.
/// </summary>
internal sealed class LoopMixer
{
    public LoopMixer(int frames)
    {
        Left = new float[frames];
        Right = new float[frames];
    }

    public float[] Left { get; }
    public float[] Right { get; }
    public int Frames => Left.Length;

    /// <summary>The buffer index of a frame counted from the loop's start, any number of turns on.</summary>
    public int Wrap(long frame)
    {
        int i = (int)(frame % Frames);
        return i < 0 ? i + Frames : i;
    }

    /// <summary>Adds to the frame at <paramref name="at"/> and moves it on one, round the loop.</summary>
    public void Add(ref int at, float left, float right)
    {
        Left[at] += left;
        Right[at] += right;
        if (++at == Frames) at = 0;
    }

    public void AddFrom(LoopMixer other, float gain)
    {
        for (int i = 0; i < Frames; i++)
        {
            Left[i] += gain * other.Left[i];
            Right[i] += gain * other.Right[i];
        }
    }

    /// <summary>
    /// Replaces the buffer with its echoes alone, bouncing between the sides every <paramref name="delayFrames"/>.
    /// Worked round the loop a few times, so echoes of the end land on the start.
    /// </summary>
    public void ToPingPongEchoes(int delayFrames, float feedback)
    {
        var dryLeft = (float[])Left.Clone();
        var dryRight = (float[])Right.Clone();
        for (int pass = 0; pass < 3; pass++)
        {
            for (int i = 0; i < Frames; i++)
            {
                int from = i - delayFrames;
                if (from < 0) from += Frames;
                // The first echo of the left side is heard on the right, and so on.
                float left = dryLeft[i] + feedback * Right[from];
                float right = dryRight[i] + feedback * Left[from];
                Left[i] = left;
                Right[i] = right;
            }
        }
        for (int i = 0; i < Frames; i++)
        {
            Left[i] -= dryLeft[i];
            Right[i] -= dryRight[i];
        }
    }
}
