using System.Numerics;
using TightSpot.Engine.Mathematics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.Rendering;

/// <summary>
/// Looks along its object's forward axis (the world is left-handed: x right, y up, z forward) and draws the
/// layers in <see cref="cullingMask"/>. Cameras draw in order of <see cref="depth"/>, lowest first. Screen
/// points are window pixels with the origin at the bottom-left, as touches are.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float fieldOfView = 60f;
    public bool orthographic;

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float orthographicSize = 5f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;

    /// <summary>One bit per layer (bit n for layer n); all by default.</summary>
    public int cullingMask = -1;
    public float depth;
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    public ColorF backgroundColor = new(0.19f, 0.3f, 0.47f);

    public bool DrawsLayer(int layer) => (uint)layer < 32 && (cullingMask & (1 << layer)) != 0;

    public float Aspect
    {
        get
        {
            var screen = Runtime.Screen;
            return screen.Height > 0 ? screen.Width / (float)screen.Height : 1f;
        }
    }

    /// <summary>World to camera space (row vectors); camera space looks along +z.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var position = t.Position;
            return Matrix4x4.CreateLookAtLeftHanded(position, position + t.Forward, t.Up);
        }
    }

    /// <summary>Camera space to clip space (row vectors), depth 0 at the near plane and 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix => ProjectionFor(Aspect);

    public Matrix4x4 ProjectionFor(float aspect) => orthographic
        ? Matrix4x4.CreateOrthographicLeftHanded(orthographicSize * 2f * aspect, orthographicSize * 2f, nearClipPlane, farClipPlane)
        : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(Math.Clamp(fieldOfView, 0.01f, 179f) * Euler.Deg2Rad, aspect, nearClipPlane, farClipPlane);

    /// <summary>
    /// The world point's screen position in pixels (origin bottom-left) and, in z, its distance in front of the
    /// camera along the view axis (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var screen = Runtime.Screen;
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) > 1e-12f ? clip.W : 1e-12f;
        return new Vector3((clip.X / w + 1f) * 0.5f * screen.Width, (clip.Y / w + 1f) * 0.5f * screen.Height, view.Z);
    }

    /// <summary>The ray from the near plane through a screen point (pixels, origin bottom-left) into the world.</summary>
    public Ray ScreenPointToRay(Vector2 screenPixelsBottomLeftOrigin)
    {
        var screen = Runtime.Screen;
        float x = screenPixelsBottomLeftOrigin.X / screen.Width * 2f - 1f;
        float y = screenPixelsBottomLeftOrigin.Y / screen.Height * 2f - 1f;
        Matrix4x4.Invert(ViewMatrix * ProjectionMatrix, out var inverse);
        var near = Unproject(new Vector4(x, y, 0f, 1f), inverse);
        var far = Unproject(new Vector4(x, y, 1f, 1f), inverse);
        return new Ray(near, Vector3.Normalize(far - near));
    }

    private static Vector3 Unproject(Vector4 ndc, in Matrix4x4 inverse)
    {
        var p = Vector4.Transform(ndc, inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    protected internal override void OnEnabled() => RenderWorld.For(Runtime).Add(this);

    protected internal override void OnDisabled() => RenderWorld.For(Runtime).Remove(this);
}
