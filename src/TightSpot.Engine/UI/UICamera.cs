using System.Numerics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.UI;

/// <summary>
/// The orthographic camera of one UI root. UI world space is in reference pixels with y up; the camera looks at
/// the world origin, which it puts at the window's centre, and scales by <see cref="ScreenInfo.UIScale"/>. It sees
/// only its own root's objects. Screen points are window pixels with the origin at the bottom-left, as touches are.
/// </summary>
public sealed class UICamera
{
    /// <summary>How far a UI ray reaches; every UI target lies well within it.</summary>
    public const float RayLength = 100f;

    private readonly UIRaycaster _raycaster = new();

    internal UICamera(UIRoot root) => Root = root;

    public UIRoot Root { get; }

    private ScreenInfo Screen => Root.Runtime.Screen;

    /// <summary>Window pixels per reference pixel.</summary>
    public float Scale => Screen.UIScale;

    /// <summary>The window's centre in pixels, top-left origin.</summary>
    internal Vector2 ScreenCenter => new(Screen.Width * 0.5f, Screen.Height * 0.5f);

    public Vector3 ScreenToWorldPoint(Vector2 screenPoint)
    {
        float s = Scale;
        return new Vector3((screenPoint.X - Screen.Width * 0.5f) / s, (screenPoint.Y - Screen.Height * 0.5f) / s, 0f);
    }

    public Vector2 WorldToScreenPoint(Vector3 worldPoint)
    {
        float s = Scale;
        return new Vector2(Screen.Width * 0.5f + worldPoint.X * s, Screen.Height * 0.5f + worldPoint.Y * s);
    }

    /// <summary>
    /// Casts a ray through the screen point against the active touch targets of this camera's root; the one drawn
    /// last (on top) wins. Targets cut off by a scroll view's viewport are not met outside it.
    /// </summary>
    public bool Raycast(Vector2 screenPoint, out UIHit hit)
    {
        var topLeft = new Vector2(screenPoint.X, Screen.Height - screenPoint.Y);
        var collider = _raycaster.Cast(Root, topLeft);
        if (collider == null)
        {
            hit = default;
            return false;
        }
        hit = new UIHit(collider, ScreenToWorldPoint(screenPoint));
        return true;
    }

    /// <summary>The camera of the UI root above <paramref name="obj"/>, or else of the first active root on its layer.</summary>
    public static UICamera? ForObject(GameObject obj)
    {
        var root = obj.GetComponentInParent<UIRoot>();
        if (root != null) return root.Camera;
        var runtime = obj.Runtime;
        if (runtime?.TryResolve<UISystem>() is not { } system) return null;
        foreach (var r in system.Roots)
            if (r.GameObject.Layer == obj.Layer) return r.Camera;
        return null;
    }

    internal UIAffine AffineOf(Transform transform) => UIAffine.FromWorld(transform.LocalToWorldMatrix, ScreenCenter, Scale);

    internal RectF ScreenBounds => new(0f, 0f, Screen.Width, Screen.Height);
}
