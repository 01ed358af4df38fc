using System.Globalization;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Scenes;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Play;

/// <summary>
/// On the player's car: counts hits on obstacles ("probe"), marks each on the obstacle's anchor, fails the level
/// on the fifth, and finishes it 0.5 s after the car enters the finish zone ("finishline").
/// </summary>
public sealed class CarPlay : Component
{
    public const string ObstacleTag = "probe";
    public const string FinishTag = "finishline";
    public const float FinishDelay = 0.5f;

    public levelControl? LVC;
    private int crashCounter = 5;

    /// <summary>Hits left before the level fails.</summary>
    public int HitsLeft => crashCounter;

    protected override void OnCreate() => invokeStart();

    public void invokeStart() => LVC = Runtime.Find("LevelManager")?.GetComponent<levelControl>();

    protected override void OnContact(Contact contact)
    {
        var hit = contact.Other;
        if (!hit.CompareTag(ObstacleTag) || LVC == null) return;

        if (LVC.crashIcon != null)
        {
            LVC.crashIcon.SetActive(true);
            // An obstacle is authored with an anchor child for the marker; without one there is nowhere to put it.
            if (hit.Transform.ChildCount > 0)
            {
                var anchor = hit.Transform.GetChild(0);
                var marker = Runtime.Instantiate(LVC.crashIcon);
                marker.Transform.SetParent(anchor);
                marker.Transform.SetPositionAndRotation(anchor.Position, anchor.Rotation);
            }
        }

        crashCounter--;
        if (LVC.crashCounter != null) LVC.crashCounter.text = crashCounter.ToString(CultureInfo.InvariantCulture);
        if (crashCounter <= 0) LVC._OnCrash(hit);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        var zone = other.GameObject;
        if (!zone.CompareTag(FinishTag)) return;
        if (zone.Transform.ChildCount > 1) zone.Transform.GetChild(1).GameObject.SetActive(true);
        Invoke(nameof(waitFinish), FinishDelay);
    }

    public void waitFinish()
    {
        if (LVC?.car?.GetComponent<RigidBody>() is { } body) body.isKinematic = true;
        LVC?._OnFinish();
        GetComponent<car>()?.onfinish();
    }

    public void waitFail() => LVC?.crashIcon?.SetActive(false);

    /// <summary>Whether sound effects are on.</summary>
    public bool getSFX() => LVC != null && LVC.sfxEn;
}
