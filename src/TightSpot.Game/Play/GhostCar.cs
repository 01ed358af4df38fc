using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Play;

/// <summary>
/// The ghost: a see-through copy of the player's car (its meshes only, so it collides with nothing and counts
/// nothing) that drives the level's best finish beside the player, one recorded pose per physics step from the
/// first frame of play, and stays where that run ended. Only when the player drives and ghosts are on.
/// </summary>
public sealed class GhostCar : Component
{
    public levelControl? level;

    /// <summary>How much of the ghost shows: 0 nothing, 1 solid.</summary>
    public float opacity = 0.45f;

    /// <summary>What the car's colours are mixed towards, so the ghost reads as a ghost.</summary>
    public ColorF tint = new(0.72f, 0.88f, 1f);

    private RunRecording? _run;
    private int _step;

    /// <summary>Whether a ghost drives in this attempt.</summary>
    public bool IsShown => _run != null;

    /// <summary>The pose shown now (after the last physics step).</summary>
    public int Step => _step;

    protected override void OnStart()
    {
        if (level?.car == null || level.Course != null || PlaySession.For(Runtime).Current != RunMode.Play || !LevelRecords.GhostsOn(Runtime.Preferences)) return;
        _run = GhostStore.For(Runtime).Load(level.CurrentLevel);
        if (_run == null) return;
        Copy(level.car.Transform, Transform, new Dictionary<Material, Material>());
        Show(0);
    }

    protected override void OnPhysicsStep()
    {
        if (_run == null) return;
        // The pose the car had after this step when the run was recorded: the ghost moves with the physics as the car does.
        _step = Math.Min(_step + 1, _run.Poses.Count - 1);
        Show(_step);
    }

    private void Show(int step)
    {
        var pose = _run!.Poses[step];
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
    }

    /// <summary>Copies the visible meshes under <paramref name="source"/> onto new objects under <paramref name="target"/>.</summary>
    private void Copy(Transform source, Transform target, Dictionary<Material, Material> looks)
    {
        if (source.GameObject.GetComponent<MeshRenderer>() is { mesh: not null } renderer)
        {
            var copy = target.GameObject.AddComponent<MeshRenderer>();
            copy.mesh = renderer.mesh;
            copy.castShadows = false;
            copy.receiveShadows = false;
            var materials = new Material[renderer.sharedMaterials.Length];
            for (int i = 0; i < materials.Length; i++) materials[i] = Look(renderer.sharedMaterials[i], looks);
            copy.sharedMaterials = materials;
        }
        for (int i = 0; i < source.ChildCount; i++)
        {
            var child = source.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            var made = Runtime.CreateObject(child.GameObject.Name, target);
            made.Transform.LocalPosition = child.LocalPosition;
            made.Transform.LocalRotation = child.LocalRotation;
            made.Transform.LocalScale = child.LocalScale;
            Copy(child, made.Transform, looks);
        }
    }

    private Material Look(Material? source, Dictionary<Material, Material> looks)
    {
        source ??= new Material("ghost");
        if (looks.TryGetValue(source, out var look)) return look;
        var c = source.Color;
        look = new Material(source)
        {
            Name = source.Name + " (ghost)",
            MainTexture = null,
            Color = new ColorF((c.R + tint.R) * 0.5f, (c.G + tint.G) * 0.5f, (c.B + tint.B) * 0.5f, opacity),
        };
        looks[source] = look;
        return look;
    }
}
