using System.Numerics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object with one or more materials. <see cref="SharedMaterial"/> is the material as
/// authored (possibly shared); reading <see cref="Material"/> gives this renderer its own copy first.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh;
    public Material[] sharedMaterials = [];

    /// <summary>Which light map of the scene's list lights this renderer; −1 for none (lit in real time).</summary>
    public int lightmapIndex = -1;

    /// <summary>Scale (x, y) and offset (z, w) of the mesh's uv2 into its light map.</summary>
    public Vector4 lightmapScaleOffset = new(1f, 1f, 0f, 0f);

    public bool castShadows = true;
    public bool receiveShadows = true;

    /// <summary>Never moves while it is drawn: the desktop may merge it with other static parts.</summary>
    public bool isStatic;

    // Which slots already hold this renderer's own copy; working state, so a copied object starts afresh.
    private bool[] _owned = [];

    /// <summary>The first authored material; setting it replaces the first slot.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (value == null) { sharedMaterials = []; return; }
            if (sharedMaterials.Length == 0) sharedMaterials = [value];
            else sharedMaterials[0] = value;
            SetOwned(0, false);
        }
    }

    /// <summary>
    /// This renderer's own copy of the first material, named like it plus " (Instance)", made on first access;
    /// changes to it show only here. Setting it uses the given material as this renderer's own.
    /// </summary>
    public Material? Material
    {
        get => sharedMaterials.Length > 0 ? Own(0) : null;
        set
        {
            SharedMaterial = value;
            if (value != null) SetOwned(0, true);
        }
    }

    /// <summary>Own copies of every material (see <see cref="Material"/>).</summary>
    public Material[] Materials
    {
        get
        {
            for (int i = 0; i < sharedMaterials.Length; i++) Own(i);
            return sharedMaterials;
        }
    }

    private Material Own(int slot)
    {
        if (slot < _owned.Length && _owned[slot]) return sharedMaterials[slot];
        var copy = new Material(sharedMaterials[slot]) { Name = sharedMaterials[slot].Name + " (Instance)" };
        sharedMaterials[slot] = copy;
        SetOwned(slot, true);
        return copy;
    }

    private void SetOwned(int slot, bool owned)
    {
        if (_owned.Length < sharedMaterials.Length) Array.Resize(ref _owned, sharedMaterials.Length);
        _owned[slot] = owned;
    }

    /// <summary>The mesh's box in world space.</summary>
    public Bounds Bounds => mesh == null ? new Bounds(Transform.Position, Vector3.Zero) : mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    protected internal override void OnEnabled() => RenderWorld.For(Runtime).Add(this);

    protected internal override void OnDisabled() => RenderWorld.For(Runtime).Remove(this);
}
