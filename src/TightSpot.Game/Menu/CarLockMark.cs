using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Menu;

/// <summary>On a car button: shows its lock while the car is not owned, so the shelf tells at a glance what is yet to buy.</summary>
public sealed class CarLockMark : Component
{
    public int carIndex;
    public GameObject? lockIcon;

    protected override void OnFrame() => lockIcon?.SetActive(!CarTable.IsOwned(Runtime.Preferences, carIndex));
}
