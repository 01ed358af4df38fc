using System.Numerics;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Engine.UI.Widgets;
using TightSpot.Game.Core;
using TightSpot.Game.Settings;

namespace TightSpot.Game.Scenes;

/// <summary>The pieces both settings panels are made of: row captions, popup lists, wheel-size pictures, icon toggles.</summary>
public static class SettingsWidgets
{
    public static readonly Color32 Caption = new(235, 240, 250);
    public static readonly Color32 Shade = new(0, 0, 0, 170);

    /// <summary>Entry 0 is "on", as the shadow, sound-effect and music keys have it.</summary>
    public static readonly string[] OnOffKeys = [TextKeys.On, TextKeys.Off];

    /// <summary>The control schemes in the order of "CONTROL".</summary>
    public static readonly string[] SchemeKeys = [TextKeys.SchemeWheel, TextKeys.SchemeButtons, TextKeys.SchemeTilt];

    /// <summary>The steering sides in the order of "ANCHOR".</summary>
    public static readonly string[] SideKeys = [TextKeys.SideLeft, TextKeys.SideRight];

    /// <summary>A caption at the left of a row, in the display language.</summary>
    public static Text RowLabel(GameObject parent, string name, Vector2 position, float width, string key, float fontSize = 28f)
    {
        var rect = UIFactory.Rect(parent, name, new Vector2(0.5f), position, new Vector2(width, 44));
        return UIFactory.Label(rect, key, fontSize, Caption, localized: true, TextAlign.Left);
    }

    /// <summary>
    /// A popup list whose entries are the texts of <paramref name="keys"/> in the display language (or the plain
    /// <paramref name="texts"/>), calling <paramref name="method"/> on <paramref name="target"/> at each change.
    /// </summary>
    public static UIPopupList Popup(GameObject parent, string name, Vector2 position, Vector2 size, SpriteAtlas atlas,
        Component? target, string? method, string[]? keys = null, string[]? texts = null)
    {
        var rect = UIFactory.Rect(parent, name, new Vector2(0.5f), position, size);
        UIFactory.Box(rect, Color32.White, atlas.GetSprite(SpriteNames.Button));
        rect.GameObject.AddComponent<UICollider>();
        var list = rect.GameObject.AddComponent<UIPopupList>();
        var label = UIFactory.Fill(rect.GameObject, "Value");
        list.textLabel = UIFactory.Label(label, "", size.Y * 0.45f, Color32.White);
        list.itemHeight = size.Y * 0.8f;
        list.fontSize = size.Y * 0.4f;
        if (keys != null)
        {
            var localization = Localization.For(parent.Scene!.Runtime);
            foreach (var key in keys) list.items.Add(localization.Get(key));
            rect.GameObject.AddComponent<LocalizedChoices>().keys = keys;
        }
        else if (texts != null) list.items.AddRange(texts);
        if (target != null && method != null) list.onChange.Add(target, method);
        return list;
    }

    /// <summary>A clickable picture of the steering wheel at one size, with an optional caption under it.</summary>
    public static (UISprite Sprite, Text? Label) WheelChoice(GameObject parent, string name, Vector2 position, float size, SpriteAtlas atlas,
        Component target, string method, string? captionKey)
    {
        var rect = UIFactory.Rect(parent, name, new Vector2(0.5f), position, new Vector2(size));
        var sprite = rect.GameObject.AddComponent<UISprite>();
        sprite.atlas = atlas;
        sprite.spriteName = SpriteNames.SteeringWheel;
        rect.GameObject.AddComponent<UICollider>();
        rect.GameObject.AddComponent<Button>().onClick.Add(target, method);
        Text? label = null;
        if (captionKey != null)
        {
            // Beside the picture's parent, not under it: the picture's fade would fade the caption too.
            var caption = UIFactory.Rect(parent, name + "Label", new Vector2(0.5f), position + new Vector2(0, -size / 2 - 18), new Vector2(170, 34));
            label = UIFactory.Label(caption, captionKey, 24, Color32.White, localized: true);
        }
        return (sprite, label);
    }

    /// <summary>A button with an icon and a caption; the icon is the on or off picture, whichever child is shown.</summary>
    public static (Button Button, GameObject On, GameObject Off) Toggle(GameObject parent, string name, Vector2 position, SpriteAtlas atlas,
        string captionKey, string onSprite, string offSprite, Component target, string method)
    {
        var rect = UIFactory.Rect(parent, name, new Vector2(0.5f), position, new Vector2(310, 96));
        UIFactory.Box(rect, new Color32(255, 255, 255, 40), atlas.GetSprite(SpriteNames.Panel));
        rect.GameObject.AddComponent<UICollider>();
        var button = rect.GameObject.AddComponent<Button>();
        button.onClick.Add(target, method);
        GameObject Icon(string iconName, string sprite)
        {
            var icon = UIFactory.Rect(rect.GameObject, iconName, new Vector2(0f, 0.5f), new Vector2(48, 0), new Vector2(70, 70));
            UIFactory.Box(icon, Color32.White, atlas.GetSprite(sprite));
            return icon.GameObject;
        }
        var on = Icon("on", onSprite);
        var off = Icon("off", offSprite);
        var caption = UIFactory.Rect(rect.GameObject, "Caption", new Vector2(0.5f), new Vector2(44, 0), new Vector2(210, 80));
        UIFactory.Label(caption, captionKey, 22, Color32.White, localized: true);
        return (button, on, off);
    }

    /// <summary>The round close button at a frame's top right corner, <paramref name="size"/> reference pixels across.</summary>
    public static Button CloseButton(GameObject frame, SpriteAtlas atlas, Component target, string method, float size = 64f)
    {
        var rect = UIFactory.Rect(frame, "btnClose", new Vector2(1f, 1f), new Vector2(-34, -34), new Vector2(size));
        UIFactory.Box(rect, Color32.White, atlas.GetSprite(SpriteNames.Close));
        rect.GameObject.AddComponent<UICollider>();
        var button = rect.GameObject.AddComponent<Button>();
        button.onClick.Add(target, method);
        return button;
    }

    /// <summary>A full-screen shade with a framed box, faded as one layer (the menu's panels fade in and out).</summary>
    public static (GameObject Shade, GameObject Frame) FadingDialog(GameObject parent, string name, SpriteAtlas atlas, Vector2 size)
    {
        var (shade, frame) = UIFactory.Dialog(parent, name, Shade, atlas, size);
        var fade = shade.AddComponent<TweenAlpha>();
        fade.Enabled = false; // played by whoever opens the panel
        return (shade, frame);
    }
}
