using System.Numerics;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Engine.UI.Widgets;
using TightSpot.Game.Core;

namespace TightSpot.Game.Scenes;

/// <summary>Short ways to author UI objects in content builders: a root, boxes, texts, buttons, bars.</summary>
public static class UIFactory
{
    /// <summary>A UI root (canvas) covering the window.</summary>
    public static GameObject Root(Scene scene, string name, int sortingOrder = 0)
    {
        var root = scene.CreateObject(name);
        root.AddComponent<UIRoot>().sortingOrder = sortingOrder;
        return root;
    }

    /// <summary>An object with a rectangle anchored at <paramref name="anchor"/> (0..1 of the parent), offset and sized in reference pixels.</summary>
    public static UIRect Rect(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.Scene!.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<UIRect>();
        rect.SetAnchor(anchor);
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle stretched over its parent.</summary>
    public static UIRect Fill(GameObject parent, string name)
    {
        var obj = parent.Scene!.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<UIRect>();
        rect.Stretch();
        return rect;
    }

    public static Image Box(UIRect rect, Color32 color, Sprite? sprite = null)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        if (sprite != null && sprite.Border != default) image.type = SpriteDrawMode.Sliced;
        return image;
    }

    /// <summary>A text; with a key it follows the display language.</summary>
    public static Text Label(UIRect rect, string textOrKey, float fontSize, Color32 color, bool localized = false, TextAlign align = TextAlign.Center)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.text = textOrKey;
        text.fontSize = fontSize;
        text.color = color;
        text.alignment = align;
        if (localized) rect.GameObject.AddComponent<UILocalize>().key = textOrKey;
        return text;
    }

    /// <summary>A button with a picture and a caption; its click calls <paramref name="method"/> on <paramref name="target"/>.</summary>
    public static Button Button(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, SpriteAtlas atlas,
        string captionKey, Component target, string method, object? argument = null)
    {
        var rect = Rect(parent, name, anchor, position, size);
        Box(rect, Color32.White, atlas.GetSprite(SpriteNames.Button));
        rect.GameObject.AddComponent<UICollider>();
        var button = rect.GameObject.AddComponent<Button>();
        button.onClick.Add(target, method, argument);
        Label(Fill(rect.GameObject, "Caption"), captionKey, size.Y * 0.45f, Color32.White, localized: true);
        return button;
    }

    /// <summary>A shade over the whole parent that takes every touch, so nothing under it is touched, with a framed box in its middle.</summary>
    public static (GameObject Shade, GameObject Frame) Dialog(GameObject parent, string name, Color32 shade, SpriteAtlas atlas, Vector2 size)
    {
        var cover = Fill(parent, name);
        Box(cover, shade);
        cover.GameObject.AddComponent<UICollider>();
        // A layer of its own: without it the texts of the screen beneath are drawn over the dialog.
        cover.GameObject.AddComponent<UIPanel>();
        var frame = Rect(cover.GameObject, "frame", new Vector2(0.5f), Vector2.Zero, size);
        Box(frame, Color32.White, atlas.GetSprite(SpriteNames.Panel));
        return (cover.GameObject, frame.GameObject);
    }

    /// <summary>A progress bar: a back and a fill, starting empty.</summary>
    public static UISlider Bar(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, SpriteAtlas atlas)
    {
        var back = Rect(parent, name, anchor, position, size);
        Box(back, Color32.White, atlas.GetSprite(SpriteNames.BarBack));
        var fill = Box(Fill(back.GameObject, "Fill"), Color32.White, atlas.GetSprite(SpriteNames.BarFill));
        var slider = back.GameObject.AddComponent<UISlider>();
        slider.foregroundWidget = fill;
        slider.Value = 0f;
        return slider;
    }
}
