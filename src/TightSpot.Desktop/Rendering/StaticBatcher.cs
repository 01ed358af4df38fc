using System.Numerics;
using TightSpot.Engine.Rendering;

namespace TightSpot.Desktop.Rendering;

/// <summary>
/// Merges static renderers so a level of a few hundred parts draws in a few calls. Parts are grouped by
/// material, light map, layer and shadow flags, and by area (cells of <see cref="CellSize"/> metres) so culling
/// still skips what is far away. Rebuilt when the set of static renderers or their drawing settings change.
/// </summary>
internal sealed class StaticBatcher
{
    private const float CellSize = 48f;
    private readonly List<StaticBatch> _batches = new();
    private readonly MeshCache _meshes;
    private int _signature;
    private bool _built;

    public StaticBatcher(MeshCache meshes) => _meshes = meshes;

    public IReadOnlyList<StaticBatch> Batches => _batches;

    /// <summary>Rebuilds the batches if anything static changed since the last frame.</summary>
    public void Update(RenderWorld world)
    {
        int signature = Signature(world);
        if (_built && signature == _signature) return;
        _signature = signature;
        _built = true;
        foreach (var batch in _batches) _meshes.Release(batch.Mesh);
        _batches.Clear();

        var groups = new Dictionary<(Material, int, int, bool, bool, int, int), List<MeshPart>>();
        foreach (var r in world.Renderers)
        {
            if (!r.isStatic || r.mesh == null) continue;
            var m = r.Transform.LocalToWorldMatrix;
            var center = r.mesh.Bounds.Transformed(m).Center;
            int cx = (int)MathF.Floor(center.X / CellSize), cz = (int)MathF.Floor(center.Z / CellSize);
            foreach (var material in r.sharedMaterials)
            {
                var key = (material, r.lightmapIndex, r.GameObject.Layer, r.castShadows, r.receiveShadows, cx, cz);
                if (!groups.TryGetValue(key, out var parts)) groups[key] = parts = new List<MeshPart>();
                parts.Add(new MeshPart(r.mesh, m, r.lightmapIndex >= 0 ? r.lightmapScaleOffset : new Vector4(1, 1, 0, 0)));
            }
        }
        foreach (var ((material, lightmap, layer, cast, receive, _, _), parts) in groups)
        {
            var mesh = MeshFactory.Merge(parts, "Static " + material.Name);
            _batches.Add(new StaticBatch(mesh, material, lightmap, layer, cast, receive, mesh.Bounds));
        }
    }

    // Everything that decides how static parts are grouped; cheap enough to take every frame, and allocation-free.
    private static int Signature(RenderWorld world)
    {
        var hash = new HashCode();
        hash.Add(world.StaticVersion);
        foreach (var r in world.Renderers)
        {
            if (!r.isStatic) continue;
            hash.Add(r);
            hash.Add(r.mesh);
            hash.Add(r.mesh?.Version ?? 0);
            hash.Add(r.lightmapIndex);
            hash.Add(r.lightmapScaleOffset);
            hash.Add(r.castShadows);
            hash.Add(r.receiveShadows);
            hash.Add(r.GameObject.Layer);
            foreach (var m in r.sharedMaterials) hash.Add(m);
        }
        return hash.ToHashCode();
    }
}
