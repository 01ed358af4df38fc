using TightSpot.Engine.Hosting;
using TightSpot.Engine.Input;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Vehicle;

/// <summary>
/// The player's view in play: the orbit camera around the car or the chase camera behind it. C, the pad's View button
/// and the play screen's camera button swap them; the choice is stored as "CAMERA" (and saved), so every level
/// after starts in it. Only the view's camera is switched: the other keeps following, so a swap is seamless.
/// Put it before the chase camera's <see cref="CarSmoothFollow"/>, which it hands the player's car.
/// </summary>
public sealed class CameraChoice : Component
{
    public const string Orbit = "orbit";
    public const string Chase = "chase";

    public Camera? orbitCamera;
    public Camera? chaseCamera;
    public CarSmoothFollow? follow;

    private bool _chase;
    private bool _padViewWasDown;

    /// <summary>"orbit" or "chase".</summary>
    public string View => _chase ? Chase : Orbit;

    /// <summary>The camera the player looks through.</summary>
    public Camera? ViewCamera => _chase ? chaseCamera : orbitCamera;

    protected override void OnCreate()
    {
        if (Runtime.TryResolve<RunReport>() is { } report) report.Add("camera", () => View);
    }

    protected override void OnStart()
    {
        if (follow != null && follow.target == null && Runtime.FindWithTag("car") is { } car)
        {
            follow.target = car.Transform;
            follow.parentRigidbody = car.GetComponent<RigidBody>();
        }
        Apply(Runtime.Preferences.GetInt(SaveKeys.CAMERA, SaveKeys.CAMERADefault) == 1);
    }

    protected override void OnFrame()
    {
        var pad = Runtime.Input.Gamepad;
        bool padView = pad.Connected && pad.ButtonView;
        if (Runtime.Input.WasKeyPressed(Key.C) || (padView && !_padViewWasDown)) SwitchCamera();
        _padViewWasDown = padView;
    }

    /// <summary>Swaps the view and keeps the choice.</summary>
    public void SwitchCamera()
    {
        Apply(!_chase);
        Runtime.Preferences.SetInt(SaveKeys.CAMERA, _chase ? 1 : 0);
        Runtime.Preferences.Save();
    }

    private void Apply(bool chase)
    {
        _chase = chase && chaseCamera != null;
        // The level gives its sky to the camera on at its start; the one switched on takes it over.
        var (from, to) = _chase ? (orbitCamera, chaseCamera) : (chaseCamera, orbitCamera);
        if (from != null && to != null && from.Enabled) to.backgroundColor = from.backgroundColor;
        if (orbitCamera != null) orbitCamera.Enabled = !_chase;
        if (chaseCamera != null) chaseCamera.Enabled = _chase;
    }
}
