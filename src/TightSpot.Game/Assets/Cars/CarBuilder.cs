using System.Numerics;
using TightSpot.Engine.Audio;
using TightSpot.Engine.Mathematics;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Game.Play;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Assets.Cars;

/// <summary>
/// Makes a car template from a model and a trim: the body box and rigid body tuned like the handling test car
/// (wheels 0.1 m below the box centre at full compression, 0.2 m of travel at half compression under load, the
/// centre of mass 0.5 m below the box centre), the body's renderers, the lamps, the wheels and the engine sound.
/// </summary>
public static class CarBuilder
{
    public const string Tag = "car";
    public const float Travel = 0.2f;

    /// <summary>How far below the body box centre the wheel centres sit with the suspension fully compressed.</summary>
    public const float WheelDrop = 0.1f;

    public const float BoxHeight = 0.6f;

    /// <summary>Coasting: rolling resistance with engine braking as a share of the weight, and drag per kilogram in N/(m/s)².</summary>
    public const float CoastResistance = 0.1f;
    public const float CoastDragPerKg = 0.016f;

    public static readonly Vector3 CenterOfMass = new(0f, -0.5f, 0f);

    /// <summary>Braking moves the centre of mass forward, so the nose dips.</summary>
    public static readonly Vector3 BreakOfMass = new(0f, -0.5f, 0.4f);

    /// <summary>Where the ground is below the body box centre when the car rests on it.</summary>
    public static float GroundBelow(CarModel model) => model.WheelRadius + Travel / 2f + WheelDrop;

    public static GameObject Build(int index, CarModel model, CarTrim trim, AudioClip engineLoop)
    {
        var root = new GameObject(trim.Name) { Tag = Tag };
        var body = root.AddComponent<RigidBody>();
        body.mass = model.Mass;
        body.linearDamping = 0f;
        body.angularDamping = 0f;
        body.CenterOfMass = CenterOfMass;
        root.AddComponent<BoxCollider>().size = new Vector3(model.Width, BoxHeight, model.Length);

        var paints = Paints(index, model, trim);
        float lift = -GroundBelow(model);
        var shell = Child(root, "Body");
        var far = Child(root, "far");
        var backlight = Child(root, "backlight");
        foreach (var part in trim.Extras ? [.. model.Parts, .. model.Extras] : model.Parts)
        {
            var parent = part.Paint switch { CarPaint.BrakeLamp => far, CarPaint.ReverseLamp => backlight, _ => shell };
            var renderer = Child(parent, part.Name).AddComponent<MeshRenderer>();
            renderer.mesh = CarMeshes.Extrude(part.Name, part.Profile, part.Width, part.X, lift);
            renderer.SharedMaterial = paints[part.Paint];
        }

        var driver = root.AddComponent<car>();
        var wheels = Wheels(root, model, paints);
        driver.on_sol = wheels[0].Mesh; driver.wOn_sol = wheels[0].Collider;
        driver.on_sag = wheels[1].Mesh; driver.wOn_sag = wheels[1].Collider;
        driver.arka_sol = wheels[2].Mesh; driver.wArka_sol = wheels[2].Collider;
        driver.arka_sag = wheels[3].Mesh; driver.wArka_sag = wheels[3].Collider;
        if (model.SixWheels)
        {
            driver.arka_sol_extra = wheels[4].Mesh; driver.wArka_sol_extra = wheels[4].Collider;
            driver.arka_sag_extra = wheels[5].Mesh; driver.wArka_sag_extra = wheels[5].Collider;
        }
        driver._6Wheel = model.SixWheels;
        driver.wheelType = model.WheelType;
        driver.speedLimit = 40f;
        driver.MaxEngineSpeed = 15f;
        // Left alone at 20 km/h the car rolls to a stop in about 5 s on the flat.
        driver.rollingResistance = CoastResistance;
        driver.airDrag = CoastDragPerKg * model.Mass;
        driver.centerOfMass = CenterOfMass;
        driver.breakOfMass = BreakOfMass;
        driver.far = far;
        driver.backlight = backlight;
        driver.pitch = model.Pitch;
        driver.pitchMin = model.PitchMin;
        driver.pitchMax = model.PitchMax;

        var engine = Child(root, "engine").AddComponent<AudioSource>();
        engine.Clip = engineLoop;
        engine.Loop = true;
        engine.PlayOnAwake = false;
        engine.Volume = 0f;
        engine.Pitch = model.PitchMin;
        driver.motor = engine;

        root.AddComponent<CarPlay>();
        return root;
    }

    private static Dictionary<CarPaint, Material> Paints(int index, CarModel model, CarTrim trim)
    {
        string prefix = "car" + index;
        return new Dictionary<CarPaint, Material>
        {
            [CarPaint.Body] = new(CarMaterials.BodyName(index)) { Color = trim.Body },
            [CarPaint.Rim] = new(CarMaterials.RimName(index)) { Color = trim.Rim },
            [CarPaint.Tire] = new(prefix + "_tyre") { Color = new ColorF(0.08f, 0.08f, 0.09f) },
            [CarPaint.Glass] = new(prefix + "_glass") { Color = new ColorF(0.16f, 0.22f, 0.28f) },
            [CarPaint.Trim] = new(prefix + "_trim") { Color = model.TrimColor },
            [CarPaint.Accent] = new(prefix + "_accent") { Color = trim.Accent },
            [CarPaint.HeadLamp] = new(prefix + "_headlamp") { Color = new ColorF(1f, 0.97f, 0.85f) },
            [CarPaint.TailLamp] = new(prefix + "_taillamp") { Color = new ColorF(0.45f, 0.05f, 0.05f) },
            [CarPaint.BrakeLamp] = new(prefix + "_brakelamp") { Color = new ColorF(1f, 0.12f, 0.1f) },
            [CarPaint.ReverseLamp] = new(prefix + "_reverselamp") { Color = new ColorF(1f, 1f, 0.96f) },
        };
    }

    /// <summary>Front left, front right, rear left, rear right, then the last axle's left and right.</summary>
    private static (GameObject Mesh, WheelCollider Collider)[] Wheels(GameObject root, CarModel model, Dictionary<CarPaint, Material> paints)
    {
        bool axleAlongZ = model.WheelType == car.wheel_type.vw;
        var tire = CarMeshes.Tire(model.WheelRadius, model.TireWidth, axleAlongZ);
        var rim = CarMeshes.Rim(model.WheelRadius, model.TireWidth, axleAlongZ);
        // vw meshes have their axle along z and stand yawed by 270°, which turns it across the car.
        var standing = axleAlongZ ? Euler.ToQuaternion(0f, 270f, 0f) : Quaternion.Identity;
        string[] axleNames = model.SixWheels ? ["F", "R", "R2"] : ["F", "R"];
        float share = model.Mass / (model.Axles.Length * 2);
        float spring = share * -PhysicsSystem.Gravity.Y / (Travel / 2f);
        var wheels = new List<(GameObject, WheelCollider)>();
        for (int axle = 0; axle < model.Axles.Length; axle++)
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                string name = axleNames[axle] + (side < 0f ? "L" : "R");
                var position = new Vector3(side * model.TrackHalf, -WheelDrop, model.Axles[axle]);
                var colliderObject = Child(root, "wheel_collider_" + name);
                colliderObject.Transform.LocalPosition = position;
                var collider = colliderObject.AddComponent<WheelCollider>();
                collider.radius = model.WheelRadius;
                collider.suspensionDistance = Travel;
                collider.mass = 2f;
                // Half travel at rest under the wheel's share of the weight; damping ratio 0.5.
                collider.suspensionSpring = new SuspensionSpring(spring, 2f * 0.5f * MathF.Sqrt(spring * share), 0.5f);
                collider.forwardFriction = new WheelFriction(1f, 1f);
                collider.sidewaysFriction = new WheelFriction(1f, 1f);

                var mesh = Child(root, "wheel_" + name);
                mesh.Transform.LocalPosition = position - new Vector3(0f, Travel / 2f, 0f);
                mesh.Transform.LocalRotation = standing;
                var tireRenderer = mesh.AddComponent<MeshRenderer>();
                tireRenderer.mesh = tire;
                tireRenderer.SharedMaterial = paints[CarPaint.Tire];
                var rimRenderer = Child(mesh, "rim").AddComponent<MeshRenderer>();
                rimRenderer.mesh = rim;
                rimRenderer.SharedMaterial = paints[CarPaint.Rim];
                wheels.Add((mesh, collider));
            }
        return wheels.ToArray();
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }
}
