using System.Numerics;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Game.Core;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Scenes;

/// <summary>
/// The play scene's chase view beside the orbit camera: a rig behind the player's car, with the camera on a child
/// that rolls with the tilt, and the choice between the two views.
/// </summary>
public static class ChaseView
{
    public static CameraChoice Build(Scene scene, Camera orbitCamera)
    {
        ArgumentNullException.ThrowIfNull(orbitCamera);
        var rig = scene.CreateObject(ObjectNames.ChaseCamera);
        var choice = rig.AddComponent<CameraChoice>();
        var follow = rig.AddComponent<CarSmoothFollow>();
        // Close and high enough to see the car's corners against the cones, and the bay beyond it; the car's own
        // speed (at most 40 km/h) pulls it back by up to 1.7 m.
        follow.thmType = CarSmoothFollow.KeepTarget;
        follow.distance = 9f;
        follow.height = 4.2f;
        follow.heightDamping = 2f;
        follow.lookAtHeight = 1.2f;
        follow.rotationSnapTime = 0.35f;
        follow.distanceSnapTime = 0.6f;
        follow.distanceMultiplier = 0.15f;
        rig.Transform.Position = new Vector3(0f, 50f, 0f);

        // The roll sits on a child: the rig looks at the car each step, which would undo it.
        var eye = scene.CreateObject("chaseEye", rig.Transform);
        var camera = eye.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.backgroundColor = orbitCamera.backgroundColor;
        camera.Enabled = false;
        eye.AddComponent<gyroCamera2>();

        choice.orbitCamera = orbitCamera;
        choice.chaseCamera = camera;
        choice.follow = follow;
        return choice;
    }
}
