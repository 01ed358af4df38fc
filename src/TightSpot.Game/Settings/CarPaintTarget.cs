using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Settings;

/// <summary>
/// Points the in-play settings panel's paint at the car in play: each time the panel opens, of the cars given the
/// one shown lends its body and rim materials to <see cref="setting"/> (and <see cref="widgetSetting"/>), so the
/// palette paints that car and stores its colour under its own body's name.
/// </summary>
public sealed class CarPaintTarget : Component
{
    public PlaySettings? setting;
    public playsetting? widgetSetting;

    /// <summary>The play scene's cars, and each one's body and rim material, by car index.</summary>
    public GameObject[] cars = [];
    public Material?[] bodies = [];
    public Material?[] rims = [];

    protected override void OnEnabled()
    {
        for (int i = 0; i < cars.Length; i++)
        {
            if (cars[i] == null || !cars[i].ActiveSelf) continue;
            var body = i < bodies.Length ? bodies[i] : null;
            var rim = i < rims.Length ? rims[i] : null;
            if (setting != null) (setting.carBody, setting.carRim) = (body, rim);
            if (widgetSetting != null) (widgetSetting.carBody, widgetSetting.carRim) = (body, rim);
            return;
        }
    }
}
