using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Vehicle;

/// <summary>Keeps its object on the player's car (the active object tagged "car"), late in the frame, so the orbit camera turns around it.</summary>
public sealed class FollowCar : Component
{
    private GameObject? _car;

    /// <summary>The car followed: the active object tagged "car", found again when it goes.</summary>
    public GameObject? Car
    {
        get
        {
            if (_car == null || !_car.ActiveInHierarchy) _car = Runtime.FindWithTag("car");
            return _car;
        }
    }

    protected override void OnLateFrame()
    {
        if (Car is { } car) Transform.Position = car.Transform.Position;
    }
}
