using System.Numerics;
using TightSpot.Engine.Scenes;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Vehicle;

/// <summary>
/// The tilt roll of <see cref="gyroCamera"/>, switchable: on when "SCREENTILT" holds 1 (as it does unless set
/// otherwise), and switched by <see cref="OnOffTilt"/>; switching it off levels the object again.
/// </summary>
public sealed class gyroCamera2 : Component
{
    public bool tilten;

    protected override void OnStart() =>
        tilten = Runtime.Preferences.GetInt(SaveKeys.SCREENTILT, SaveKeys.SCREENTILTDefault) == 1;

    protected override void OnFrame()
    {
        if (tilten) gyroCamera.Roll(Transform, Runtime.Input.Acceleration, Clock.DeltaTime);
    }

    /// <summary>For a scene control: the roll on or off; off also resets the local rotation.</summary>
    public void OnOffTilt(bool status)
    {
        tilten = status;
        if (!status) Transform.LocalEulerAngles = Vector3.Zero;
    }
}
