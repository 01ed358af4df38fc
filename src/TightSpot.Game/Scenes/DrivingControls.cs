using System.Numerics;
using TightSpot.Engine.Audio;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Engine.UI.Widgets;
using TightSpot.Game.Assets.Sounds;
using TightSpot.Game.Assets.UI;
using TightSpot.Game.Core;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Scenes;

/// <summary>
/// The play screen's driving controls: the "direksiyonControl" object, a UI root of its own with the wheel, the
/// pedals, the gear button, the left/right buttons and the gear sounds, all wired to its <see cref="direksiyon_v1"/>.
/// The control anchors the widgets itself (left or right fit), so their positions here are only a start.
/// </summary>
public static class DrivingControls
{
    /// <summary>Above the play screen, below the loading screen.</summary>
    public const int SortingOrder = 10;

    /// <summary>The wheel's touch area as first built: the default picture's size (the control follows "WSIZE").</summary>
    public const float WheelTargetSize = 250f;

    public static direksiyon_v1 Build(Scene scene)
    {
        var runtime = scene.Runtime;
        var atlas = GameUI.TryAtlas(runtime);
        var sounds = GameSounds.For(runtime);

        var root = UIFactory.Root(scene, ObjectNames.DrivingControls, SortingOrder);
        root.GetComponent<UIRoot>()!.keyboardNavigation = false; // the arrows and Tab drive
        var control = root.AddComponent<direksiyon_v1>();

        // The picture is drawn under the (invisible) target; only the target is hit.
        control.direksiyonTexture = Widget(root, "direksiyonTexture", SpriteNames.SteeringWheel, new Vector2(250f), atlas, touchable: false).GameObject;
        var wheel = UIFactory.Rect(root, "direksiyon", new Vector2(0.5f), Vector2.Zero, new Vector2(WheelTargetSize));
        wheel.GameObject.Tag = "direksiyon";
        wheel.GameObject.AddComponent<UICollider>();
        control.direksiyon = wheel.GameObject;

        // How far the wheel is turned, readable at a glance where the picture of a full turn looks like the centre.
        var gauge = UIFactory.Rect(root, "lockGauge", new Vector2(0.5f), Vector2.Zero, new Vector2(220f, 18f));
        if (atlas != null) UIFactory.Box(gauge, new Color32(0, 0, 0, 150), atlas.GetSprite(SpriteNames.White));
        var fill = UIFactory.Rect(gauge.GameObject, "fill", new Vector2(0.5f), Vector2.Zero, new Vector2(0f, 12f));
        if (atlas != null) UIFactory.Box(fill, new Color32(255, 214, 90), atlas.GetSprite(SpriteNames.White));
        var mark = UIFactory.Rect(gauge.GameObject, "centre", new Vector2(0.5f), Vector2.Zero, new Vector2(3f, 18f));
        if (atlas != null) UIFactory.Box(mark, Color32.White, atlas.GetSprite(SpriteNames.White));
        control.lockGauge = fill;

        // Pedals stand on their lower edge, so the anchor's small height offset keeps them on screen.
        var brake = Widget(root, "fren", SpriteNames.Brake, new Vector2(170f, 150f), atlas, touchable: true, "fren");
        brake.Rect.pivot = new Vector2(0.5f, 0f);
        var gas = Widget(root, "gaz", SpriteNames.Gas, new Vector2(120f, 200f), atlas, touchable: true, "gaz");
        gas.Rect.pivot = new Vector2(0.5f, 0f);
        control.frenSprite = brake.GameObject;
        control.gazSprite = gas.GameObject;
        // The pedal shows its "Norm" name while held, so that is the pressed picture.
        control.gazNorm = SpriteNames.GasPressed;
        control.gazClick = SpriteNames.Gas;
        control.frenNorm = SpriteNames.BrakePressed;
        control.frenClick = SpriteNames.Brake;

        var gear = Widget(root, "vites", SpriteNames.GearDrive, new Vector2(128f), atlas, touchable: true);
        gear.GameObject.AddComponent<Button>().onClick.Add(control, nameof(direksiyon_v1.OnClickVites));
        control.vitesSprite = gear.GameObject;
        control.vites_d = SpriteNames.GearDrive;
        control.vites_r = SpriteNames.GearReverse;

        var buttons = UIFactory.Rect(root, "LeftRightButtons", new Vector2(0.5f), Vector2.Zero, new Vector2(310f, 128f));
        Widget(buttons.GameObject, "left", SpriteNames.ArrowLeft, new Vector2(128f), atlas, touchable: true, "left").Rect.anchoredPosition = new Vector2(-90f, 0f);
        Widget(buttons.GameObject, "right", SpriteNames.ArrowRight, new Vector2(128f), atlas, touchable: true, "right").Rect.anchoredPosition = new Vector2(90f, 0f);
        control.LeftRightButtons = buttons.GameObject;

        // On the control's own object: it is active when the control's enabling starts the beeper, a child is not yet.
        control.gearShiftSound = Sound(root, sounds.GearShift, loop: false);
        control.carBackSound = Sound(root, sounds.ReverseBeeper, loop: true);

        foreach (var widget in new[] { control.direksiyon, control.direksiyonTexture, control.gazSprite, control.frenSprite, control.vitesSprite, control.LeftRightButtons, gauge.GameObject })
            // Placed again at every layout, so the controls follow a resized window.
            widget!.AddComponent<UIAnchor>().runOnlyOnce = false;
        return control;
    }

    private static UISprite Widget(GameObject parent, string name, string spriteName, Vector2 size, SpriteAtlas? atlas, bool touchable, string? tag = null)
    {
        var rect = UIFactory.Rect(parent, name, new Vector2(0.5f), Vector2.Zero, size);
        var sprite = rect.GameObject.AddComponent<UISprite>();
        sprite.atlas = atlas;
        sprite.spriteName = spriteName;
        if (touchable) rect.GameObject.AddComponent<UICollider>();
        rect.GameObject.Tag = tag ?? GameObject.Untagged;
        return sprite;
    }

    private static AudioSource Sound(GameObject obj, AudioClip clip, bool loop)
    {
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = loop;
        source.Clip = clip;
        return source;
    }
}
