using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Vehicle;

/// <summary>Keeps its object on the player's car (the active object tagged "car"), late in the frame, so the orbit camera turns around it.</summary>
public sealed class FollowCar : Component
{
    private GameObject? _car;

    protected override void OnLateFrame()
    {
        if (_car == null || !_car.ActiveInHierarchy) _car = Runtime.FindWithTag("car");
        if (_car != null) Transform.Position = _car.Transform.Position;
    }
}
