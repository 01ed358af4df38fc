using System.Numerics;

namespace TightSpot.Engine.Input;

/// <summary>A finger the <see cref="TouchTracker"/> knows about. Reused after the finger is gone.</summary>
internal sealed class TrackedFinger
{
    public int Id;

    /// <summary>The raw state: the host says the finger is on the screen.</summary>
    public bool Down;

    /// <summary>The last frame reported the finger as on the screen (Began, Moved or Stationary).</summary>
    public bool Live;

    public Vector2 Position;

    /// <summary>The position the last frame reported, for the next frame's delta.</summary>
    public Vector2 ReportedPosition;

    /// <summary>Began/Ended/Canceled phases not yet reported, one per frame, oldest first.</summary>
    public readonly Queue<Touch> Pending = new(4);

    public void Reset(int id)
    {
        Id = id;
        Down = false;
        Live = false;
        Position = Vector2.Zero;
        ReportedPosition = Vector2.Zero;
        Pending.Clear();
    }
}
