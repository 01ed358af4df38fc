using System.Numerics;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Game.Assets.UI;
using TightSpot.Game.Core;
using TightSpot.Game.Preferences;
using TightSpot.Game.Scenes;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Tests.Vehicle;

/// <summary>
/// A scene holding only the driving controls, started and laid out, with the screen points a finger needs:
/// widget centres and points on the wheel giving a chosen roll reading. Points are window pixels, bottom-left.
/// </summary>
internal sealed class DrivingFixture
{
    public const float RimRadius = 80f;

    public DrivingFixture(int control = 0, int anchor = 0, int? wheelSize = null, Action<direksiyon_v1>? author = null)
    {
        H = new Harness(GameUI.Register);
        H.Prefs.SetInt(SaveKeys.CONTROL, control);
        H.Prefs.SetInt(SaveKeys.ANCHOR, anchor);
        if (wheelSize is { } size) H.Prefs.SetInt(SaveKeys.WSIZE, size);
        H.Build("drive", scene =>
        {
            var built = DrivingControls.Build(scene);
            author?.Invoke(built);
        });
        H.Frames(1); // starts the control and lays the widgets out
        Control = H.Get<direksiyon_v1>(ObjectNames.DrivingControls);
    }

    public Harness H { get; }

    public direksiyon_v1 Control { get; }

    /// <summary>A widget of the control by its path below the root, shown or hidden.</summary>
    public GameObject Widget(string path) => Control.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException(path);

    public Vector2 Center(string path)
    {
        var box = Widget(path).GetComponent<UIRect>()!.GetScreenRect();
        return new Vector2(box.Center.X, H.Runtime.Screen.Height - box.Center.Y);
    }

    public Vector2 WheelCenter => Control.UICamera!.WorldToScreenPoint(Control.direksiyon!.Transform.Position);

    /// <summary>A point on the wheel whose roll reading is <paramref name="reading"/> (reading = 180° − 2φ, φ the angle of centre − point).</summary>
    public Vector2 AtReading(float reading)
    {
        float phi = (180f - reading) * 0.5f * MathF.PI / 180f;
        return WheelCenter - RimRadius * new Vector2(MathF.Cos(phi), MathF.Sin(phi));
    }

    /// <summary>Puts a finger on the wheel at <paramref name="from"/> and moves it to each reading in turn, a frame each.</summary>
    public DrivingFixture Grab(int finger, float from)
    {
        H.TouchBegin(finger, AtReading(from)).Frames(1);
        return this;
    }

    public DrivingFixture MoveTo(int finger, float reading)
    {
        H.TouchMove(finger, AtReading(reading)).Frames(1);
        return this;
    }

    /// <summary>Turns the held wheel clockwise (positive) or anticlockwise in reading steps until the turn reaches the lock.</summary>
    public DrivingFixture TurnToLock(int finger, float start, int direction)
    {
        float reading = start;
        for (int i = 0; i < 200 && MathF.Abs(Control.WheelTurn) < 360f; i++)
        {
            reading += direction * 20f;
            MoveTo(finger, reading);
        }
        Assert.Equal(direction * 360f, Control.WheelTurn);
        return this;
    }
}
