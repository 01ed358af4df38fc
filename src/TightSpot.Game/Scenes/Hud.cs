using System.Numerics;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Engine.UI.Widgets;
using TightSpot.Game.Core;
using TightSpot.Game.Play;

namespace TightSpot.Game.Scenes;

/// <summary>
/// The play screen's top row (skip, hits left, level, time and speed, settings, pause) and the finish arrow. Every
/// figure sits on a dark backing, so it reads on any sky or ground. Positions are from the top centre in
/// reference pixels; the corners belong to the gear button, which changes sides with the layout.
/// </summary>
public static class Hud
{
    public static readonly Color32 Gold = new(255, 214, 90);
    public static readonly Color32 Backing = new(255, 255, 255, 240);

    /// <summary>Centre and size of the hits-left box.</summary>
    public static readonly Vector2 HitsAt = new(-228, -58), HitsSize = new(140, 92);

    /// <summary>Centre and size of the level caption.</summary>
    public static readonly Vector2 LevelAt = new(0, -38), LevelSize = new(276, 56);

    /// <summary>Centre and size of the time and speed row.</summary>
    public static readonly Vector2 ReadoutAt = new(0, -96), ReadoutSize = new(296, 48);

    public static void Build(GameObject hud, SpriteAtlas atlas, levelControl level)
    {
        var panel = atlas.GetSprite(SpriteNames.Panel);
        var pause = IconButton<pauseButton>(hud, "pause", SpriteNames.Pause, new Vector2(320, -55), atlas);
        pause.GameObject.AddComponent<ShortcutKey>().key = Engine.Input.Key.P;
        IconButton<settingbutton>(hud, "settings", SpriteNames.Settings, new Vector2(230, -55), atlas);

        var levelLabel = UIFactory.Rect(hud, "LevelNumber", new Vector2(0.5f, 1f), LevelAt, LevelSize);
        UIFactory.Box(levelLabel, Backing, panel);
        UIFactory.Label(levelLabel, "", 36, Color32.White);
        levelLabel.GameObject.AddComponent<LevelNumberLabel>();

        // The hits left: a cone, the figure (written by the crash counting) and what it means.
        var hits = UIFactory.Rect(hud, "hits", new Vector2(0.5f, 1f), HitsAt, HitsSize);
        UIFactory.Box(hits, Backing, panel);
        var cone = UIFactory.Rect(hits.GameObject, "HitIcon", new Vector2(0.5f, 1f), new Vector2(-30, -32), new Vector2(44, 44));
        UIFactory.Box(cone, Color32.White, atlas.GetSprite(SpriteNames.HitCone));
        var figure = UIFactory.Rect(hits.GameObject, "crashCounter", new Vector2(0.5f, 1f), new Vector2(26, -32), new Vector2(64, 52));
        level.crashCounter = UIFactory.Label(figure, "5", 44, Gold);
        var caption = UIFactory.Rect(hits.GameObject, "HitsLabel", new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(136, 26));
        // Small enough that the longest wordings (Russian, Portuguese, Spanish) stay inside the box.
        UIFactory.Label(caption, TextKeys.HitsLeft, 16, Color32.White, localized: true);

        // Time on the left half, speed on the right.
        var row = UIFactory.Rect(hud, "Readouts", new Vector2(0.5f, 1f), ReadoutAt, ReadoutSize);
        UIFactory.Box(row, Backing, panel);
        var readout = row.GameObject.AddComponent<HudReadout>();
        readout.level = level;
        UIFactory.Label(UIFactory.Rect(row.GameObject, "TimeLabel", new Vector2(0f, 0.5f), new Vector2(42, 0), new Vector2(72, 40)), TextKeys.LevelTime, 18, Color32.White, localized: true, TextAlign.Right);
        readout.timeText = UIFactory.Label(UIFactory.Rect(row.GameObject, "Time", new Vector2(0f, 0.5f), new Vector2(116, 0), new Vector2(70, 40)), "0:00", 28, Color32.White, align: TextAlign.Left);
        readout.speedText = UIFactory.Label(UIFactory.Rect(row.GameObject, "Speed", new Vector2(1f, 0.5f), new Vector2(-98, 0), new Vector2(60, 40)), "0", 28, Color32.White, align: TextAlign.Right);
        UIFactory.Label(UIFactory.Rect(row.GameObject, "SpeedUnit", new Vector2(1f, 0.5f), new Vector2(-36, 0), new Vector2(60, 40)), TextKeys.SpeedUnit, 18, Color32.White, localized: true, TextAlign.Left);

        var skip = IconButton<inplayButtons>(hud, "skip", SpriteNames.Next, new Vector2(-340, -55), atlas);
        skip.targetName = "LevelManager";
        skip.function = nameof(levelControl.ClickSkipLevel);
        var count = UIFactory.Rect(skip.GameObject, "skipcount", new Vector2(0.5f, 0f), new Vector2(0, -18), new Vector2(120, 30));
        var label = count.GameObject.AddComponent<UILabel>();
        label.fontSize = 22;
        skip.GameObject.AddComponent<skipbutton>().skipcount = label;

        FinishPointer(hud, atlas, level);
    }

    private static void FinishPointer(GameObject hud, SpriteAtlas atlas, levelControl level)
    {
        // A root of its own, over the driving controls, so nothing hides the arrow.
        var layer = UIFactory.Root(hud.Scene!, "FinishArrowUI", DrivingControls.SortingOrder + 1);
        layer.GetComponent<UIRoot>()!.keyboardNavigation = false;
        var arrow = UIFactory.Rect(layer, "FinishArrow", new Vector2(0.5f), Vector2.Zero, new Vector2(72, 72));
        UIFactory.Box(arrow, Color32.White, atlas.GetSprite(SpriteNames.FinishPointer));
        arrow.GameObject.SetActive(false);
        var control = hud.Scene!.CreateObject("FinishArrowControl", layer.Transform);
        var pointer = control.AddComponent<FinishArrow>();
        pointer.arrow = arrow;
        pointer.level = level;
    }

    /// <summary>A round picture along the top of the play screen that takes touches through <typeparamref name="T"/>.</summary>
    internal static T IconButton<T>(GameObject parent, string name, string sprite, Vector2 position, SpriteAtlas atlas) where T : Component, new()
    {
        var rect = UIFactory.Rect(parent, name, new Vector2(0.5f, 1f), position, new Vector2(76, 76));
        var widget = rect.GameObject.AddComponent<UISprite>();
        widget.atlas = atlas;
        widget.spriteName = sprite;
        rect.GameObject.AddComponent<UICollider>();
        return rect.GameObject.AddComponent<T>();
    }
}
