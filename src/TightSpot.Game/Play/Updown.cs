using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Play;

/// <summary>
/// A lift: rises to the world height <see cref="Ulimt"/>, waits 2 s, sinks to <see cref="Dlimt"/>, waits 2 s, and so
/// on, at <see cref="maxSpeed"/> × 0.01 units per second. A limit may be overshot by one frame's step.
/// </summary>
public sealed class Updown : Component
{
    public const float Pause = 2f;

    public float Ulimt;
    public float Dlimt;

    /// <summary>Speed factor: 100 is 1 unit per second.</summary>
    public float maxSpeed;

    private bool _up = true;
    private bool _wait;

    /// <summary>Rising (or waiting at the top when false).</summary>
    public bool IsUp => _up;

    protected override void OnFrame() => MoveVertical();

    public void MoveVertical()
    {
        var p = Transform.Position;
        float step = Clock.DeltaTime * 0.01f * maxSpeed;
        if (!_wait)
        {
            if (_up)
            {
                Transform.Position = p with { Y = p.Y + step };
                if (Transform.Position.Y >= Ulimt)
                {
                    _up = false;
                    Invoke(nameof(Wait), Pause);
                }
            }
            return;
        }
        if (_up) return;
        Transform.Position = p with { Y = p.Y - step };
        if (Transform.Position.Y <= Dlimt)
        {
            _up = true;
            Invoke(nameof(Wait), Pause);
        }
    }

    public void Wait() => _wait = !_wait;
}
