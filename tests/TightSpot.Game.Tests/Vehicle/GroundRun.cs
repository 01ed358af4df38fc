using System.Numerics;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Scenes;
using TightSpot.Game.Assets.Cars;
using TightSpot.Game.Play;
using TightSpot.Game.Preferences;
using TightSpot.Game.Scenes;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Tests.Vehicle;

/// <summary>
/// The test ground with one of the twelve cars, run through the harness one physics step (0.02 s) per frame, the
/// driving control's four values set directly.
/// </summary>
internal sealed class GroundRun
{
    public const float Step = 0.02f;

    public GroundRun(int carIndex = 0)
    {
        H = new Harness(runtime =>
        {
            runtime.Register(new GameSettings { prefPassword = "test password" });
            CarCatalog.Register(runtime);
            runtime.Scenes.Register(TestGround.SceneName, TestGround.Build);
        });
        H.Prefs.SetInt(TestGround.CarKey, carIndex);
        H.Load(TestGround.SceneName);
        Car = H.Runtime.FindWithTag(CarBuilder.Tag) ?? throw new InvalidOperationException("No car on the test ground.");
        Driver = Car.GetComponent<car>()!;
        Play = Car.GetComponent<CarPlay>()!;
        Body = Car.GetComponent<RigidBody>()!;
        Control = H.Get<direksiyon_v1>("direksiyonControl");
        // These tests hold the pedals and the wheel themselves; the touch control would clear them every frame.
        Control.Enabled = false;
        Control.frenStatus = false; // switched off it holds the brake, as under a panel
        Level = H.Get<levelControl>("LevelManager");
    }

    public Harness H { get; }
    public GameObject Car { get; }
    public car Driver { get; }
    public CarPlay Play { get; }
    public RigidBody Body { get; }
    public direksiyon_v1 Control { get; }
    public levelControl Level { get; }

    /// <summary>Every wheel collider of the car: front left, front right, rear left, rear right, then a six-wheeler's last pair.</summary>
    public WheelCollider[] Wheels => Driver._6Wheel
        ? [Driver.wOn_sol!, Driver.wOn_sag!, Driver.wArka_sol!, Driver.wArka_sag!, Driver.wArka_sol_extra!, Driver.wArka_sag_extra!]
        : [Driver.wOn_sol!, Driver.wOn_sag!, Driver.wArka_sol!, Driver.wArka_sag!];

    public GameObject[] WheelMeshes => Driver._6Wheel
        ? [Driver.on_sol!, Driver.on_sag!, Driver.arka_sol!, Driver.arka_sag!, Driver.arka_sol_extra!, Driver.arka_sag_extra!]
        : [Driver.on_sol!, Driver.on_sag!, Driver.arka_sol!, Driver.arka_sag!];

    public float[] MotorTorques => Array.ConvertAll(Wheels, w => w.motorTorque);
    public float[] BrakeTorques => Array.ConvertAll(Wheels, w => w.brakeTorque);

    public Vector3 Position => Car.Transform.Position;

    public GroundRun Steps(int count)
    {
        for (int i = 0; i < count; i++) H.Loop.Frame(Step);
        return this;
    }

    public GroundRun Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool StepsUntil(Func<bool> condition, float maxSeconds)
    {
        for (int i = 0; i < (int)MathF.Round(maxSeconds / Step); i++)
        {
            if (condition()) return true;
            Steps(1);
        }
        return condition();
    }

    /// <summary>Lets the car start and settle on its springs.</summary>
    public GroundRun Settle() => Seconds(0.5f);

    public void Pedals(bool gas = false, bool brake = false, bool reverse = false, float steer = 0f)
    {
        Control.gazStatus = gas;
        Control.frenStatus = brake;
        Control.gearStatus = reverse;
        Control.difAngle = steer;
    }

    /// <summary>The speed the car will measure at its next step, worked out as it does from the front wheels.</summary>
    public float NextMeasuredSpeed() =>
        MathF.Abs(Driver.wOn_sag!.radius * 6.2831855f * Driver.wOn_sol!.Rpm * 60f / 1000f);
}
