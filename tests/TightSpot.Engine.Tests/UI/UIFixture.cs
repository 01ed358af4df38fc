using System.Numerics;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Drawing;

namespace TightSpot.Engine.Tests.UI;

/// <summary>Builds small UI scenes under one root named "ui" for the tests.</summary>
internal static class UIFixture
{
    /// <summary>A harness whose window has the given size, running a scene with one UI root built by <paramref name="build"/>.</summary>
    public static Harness Run(Action<Scene, GameObject> build, int width = 1280, int height = 720)
    {
        var h = new Harness();
        h.Runtime.Screen.Width = width;
        h.Runtime.Screen.Height = height;
        h.Build("ui-test", scene =>
        {
            var root = scene.CreateObject("ui");
            root.AddComponent<UIRoot>();
            build(scene, root);
        });
        h.Frames(1);
        return h;
    }

    public static UIRect Rect(GameObject parent, string name, float width, float height, Vector2? anchor = null, Vector2? position = null, Vector2? pivot = null)
    {
        var obj = parent.Scene!.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<UIRect>();
        rect.SetAnchor(anchor ?? new Vector2(0.5f));
        rect.pivot = pivot ?? new Vector2(0.5f);
        rect.anchoredPosition = position ?? Vector2.Zero;
        rect.sizeDelta = new Vector2(width, height);
        return rect;
    }

    /// <summary>A touch target (with a plain image, so it shows in the draw list) tagged <paramref name="tag"/>.</summary>
    public static UICollider Target(GameObject parent, string name, float width, float height, Vector2? position = null, string? tag = null)
    {
        var rect = Rect(parent, name, width, height, position: position);
        rect.GameObject.Tag = tag ?? name;
        rect.GameObject.AddComponent<Image>();
        return rect.GameObject.AddComponent<UICollider>();
    }

    public static UIDrawList DrawList(this Harness h) => h.Runtime.TryResolve<UIDrawList>()!;

    /// <summary>Screen point (bottom-left origin) of a UI world point, on a 1280×720 window.</summary>
    public static Vector2 Screen720(float worldX, float worldY) => new(640f + worldX, 360f + worldY);
}
