using System.Numerics;
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Widgets;

namespace TightSpot.Game.Play;

/// <summary>
/// A timed barrier of a level: <see cref="open"/> and <see cref="close"/> alternate by delayed calls, each one
/// resetting its tween, setting its ends and playing it. The car touching a barrier of the first three kinds
/// freezes it where it is for the rest of the level; <see cref="anm_type.mechanic_04"/> swings on regardless.
/// </summary>
public sealed partial class mechanic_anm : Component
{
    public const string CarTag = "car";
    public const float SlideMove = 3f;
    public const float SlidePeriod = 10f;
    public const float BoomMove = 2f;
    public const float RaiseMove = 1f;
    public const float RaisePeriod = 6f;

    /// <summary>The boom's roll about z, kept through every move.</summary>
    public const float BoomRoll = 270f;
    public const float BoomRaised = -90f;
    public const float SwayAngle = 31f;

    public anm_type anmType;

    /// <summary>Moves the barrier between two local positions (the position kinds).</summary>
    public TweenPosition? tp;

    /// <summary>Turns the barrier between two local orientations, Euler degrees (the rotation kinds).</summary>
    public TweenRotation? tr;

    /// <summary>Closed coordinate of the position kinds: local z for mechanic_01, local y for mechanic_03.</summary>
    public float startPos_y;

    /// <summary>Open coordinate of the position kinds.</summary>
    public float stopPos_y;

    /// <summary>Rotation kinds: from the start of a closing move to the next opening move, seconds.</summary>
    public float openTime;

    /// <summary>Rotation kinds: from the start of an opening move to the next closing move, seconds.</summary>
    public float closeTime;

    private bool IsPositionKind => anmType is anm_type.mechanic_01 or anm_type.mechanic_03;

    protected override void OnStart()
    {
        if (!HasTween()) return;
        switch (anmType)
        {
            case anm_type.mechanic_01:
            {
                tp!.ResetToBeginning();
                var p = tp.Transform.LocalPosition;
                tp.from = new Vector3(p.X, p.Y, startPos_y);
                tp.to = new Vector3(p.X, p.Y, stopPos_y);
                tp.duration = SlideMove;
                // Not played: an enabled tween opens now on its own, a disabled one waits for the first close.
                Invoke(nameof(close), SlidePeriod);
                break;
            }
            case anm_type.mechanic_02:
                tr!.ResetToBeginning();
                tr.from = new Vector3(0f, 0f, BoomRoll);
                tr.to = new Vector3(BoomRaised, 0f, BoomRoll);
                tr.duration = BoomMove;
                Invoke(nameof(close), closeTime);
                break;
            case anm_type.mechanic_03:
            {
                tp!.ResetToBeginning();
                var p = tp.Transform.LocalPosition;
                tp.from = new Vector3(p.X, startPos_y, p.Z);
                tp.to = new Vector3(p.X, stopPos_y, p.Z);
                tp.duration = RaiseMove;
                Invoke(nameof(close), RaisePeriod);
                break;
            }
            case anm_type.mechanic_04:
                // Its move time is the tween's own duration.
                tr!.ResetToBeginning();
                tr.from = new Vector3(0f, 0f, SwayAngle);
                tr.to = Vector3.Zero;
                tr.PlayForward();
                Invoke(nameof(close), closeTime);
                break;
        }
    }

    public void open()
    {
        if (!HasTween()) return;
        switch (anmType)
        {
            case anm_type.mechanic_01:
            {
                tp!.ResetToBeginning();
                var p = tp.Transform.LocalPosition;
                Play(tp, new Vector3(p.X, p.Y, startPos_y), new Vector3(p.X, p.Y, stopPos_y));
                Invoke(nameof(close), SlidePeriod);
                break;
            }
            case anm_type.mechanic_02:
            {
                tr!.ResetToBeginning();
                var f = tr.from;
                Play(tr, new Vector3(0f, f.Y, f.Z), new Vector3(BoomRaised, f.Y, f.Z));
                Invoke(nameof(close), closeTime);
                break;
            }
            case anm_type.mechanic_03:
            {
                tp!.ResetToBeginning();
                var f = tp.from;
                Play(tp, new Vector3(f.X, startPos_y, f.Z), new Vector3(f.X, stopPos_y, f.Z));
                Invoke(nameof(close), RaisePeriod);
                break;
            }
            case anm_type.mechanic_04:
                tr!.ResetToBeginning();
                Play(tr, new Vector3(0f, 0f, SwayAngle), Vector3.Zero);
                Invoke(nameof(close), closeTime);
                break;
        }
    }

    public void close()
    {
        if (!HasTween()) return;
        switch (anmType)
        {
            case anm_type.mechanic_01:
            {
                tp!.ResetToBeginning();
                var p = tp.Transform.LocalPosition;
                Play(tp, new Vector3(p.X, p.Y, stopPos_y), new Vector3(p.X, p.Y, startPos_y));
                Invoke(nameof(open), SlidePeriod);
                break;
            }
            case anm_type.mechanic_02:
            {
                tr!.ResetToBeginning();
                var f = tr.from;
                Play(tr, new Vector3(BoomRaised, f.Y, BoomRoll), new Vector3(0f, f.Y, BoomRoll));
                Invoke(nameof(open), openTime);
                break;
            }
            case anm_type.mechanic_03:
            {
                tp!.ResetToBeginning();
                var f = tp.from;
                Play(tp, new Vector3(f.X, stopPos_y, f.Z), new Vector3(f.X, startPos_y, f.Z));
                Invoke(nameof(open), RaisePeriod);
                break;
            }
            case anm_type.mechanic_04:
                tr!.ResetToBeginning();
                Play(tr, Vector3.Zero, new Vector3(0f, 0f, SwayAngle));
                Invoke(nameof(open), openTime);
                break;
        }
    }

    /// <summary>The stop rule: the car's touch freezes every kind but the swinging one, for good.</summary>
    protected override void OnContact(Contact contact)
    {
        if (!contact.Other.CompareTag(CarTag)) return;
        switch (anmType)
        {
            case anm_type.mechanic_01:
            case anm_type.mechanic_03:
                if (tp != null) tp.Enabled = false;
                break;
            case anm_type.mechanic_02:
                if (tr != null) tr.Enabled = false;
                break;
            default:
                return;
        }
        CancelInvoke();
    }

    private static void Play(TweenPosition tween, Vector3 from, Vector3 to)
    {
        tween.from = from;
        tween.to = to;
        tween.PlayForward();
    }

    private static void Play(TweenRotation tween, Vector3 from, Vector3 to)
    {
        tween.from = from;
        tween.to = to;
        tween.PlayForward();
    }

    private bool HasTween()
    {
        if (IsPositionKind ? tp != null : tr != null) return true;
        LogNoTween(Log, GameObject.Path, anmType, IsPositionKind ? "position" : "rotation");
        Enabled = false;
        return false;
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "The barrier \"{Object}\" ({Kind}) has no {Tween} tween and cannot move")]
    private static partial void LogNoTween(ILogger logger, string @object, anm_type kind, string tween);
}
