using TightSpot.Game.Preferences;

namespace TightSpot.Game.Vehicle;

/// <summary>The showroom orbit: the same control, which keeps turning slowly by itself and also restores its angles.</summary>
public sealed class garageOrbit1 : garageOrbit
{
    // 0.3° a frame at 60 fps, as the showroom always turned.
    protected override float IdleSpin => 18f;

    protected override void RestoreAngles()
    {
        var angles = Transform.EulerAngles;
        rotationYAxis = Runtime.Preferences.GetFloat(SaveKeys.rotationYAxis, angles.Y);
        rotationXAxis = Runtime.Preferences.GetFloat(SaveKeys.rotationXAxis, angles.X);
    }
}
