using TightSpot.Engine.Scenes;

namespace TightSpot.Game.vehicle;

/// <summary>
/// The driving control on "direksiyonControl": it keeps the four values the car reads every step. The touch
/// wheel, pedals and gear that set them are being built; until then code (tests, tools) sets them directly.
/// </summary>
public sealed class direksiyon_v1 : Component
{
    public float difAngle;
    public bool frenStatus;
    public bool gazStatus;
    public bool gearStatus;
}
