using System.Numerics;
using Mesh = TightSpot.Engine.Rendering.Mesh;

namespace TightSpot.Desktop.Rendering;

/// <summary>
/// The casters one shadow map is drawn from: the light's view-projection and each mesh (with its version) in its
/// place. Two equal sets draw the same depth, so a map whose set has not changed need not be drawn again.
/// </summary>
internal sealed class ShadowCasters
{
    private readonly List<(Mesh Mesh, int Version, Matrix4x4 Model)> _casters = new();
    private Matrix4x4 _lightVp;
    private bool _set;

    public int Count => _casters.Count;

    public (Mesh Mesh, Matrix4x4 Model) this[int i] => (_casters[i].Mesh, _casters[i].Model);

    public void Begin(in Matrix4x4 lightVp)
    {
        _casters.Clear();
        _lightVp = lightVp;
        _set = true;
    }

    public void Add(Mesh mesh, in Matrix4x4 model) => _casters.Add((mesh, mesh.Version, model));

    /// <summary>Forgets the set, so the next comparison fails (a new or lost map).</summary>
    public void Clear()
    {
        _casters.Clear();
        _set = false;
    }

    public bool SameAs(ShadowCasters other)
    {
        if (!_set || !other._set || _lightVp != other._lightVp || _casters.Count != other._casters.Count) return false;
        for (int i = 0; i < _casters.Count; i++)
        {
            var (a, b) = (_casters[i], other._casters[i]);
            if (!ReferenceEquals(a.Mesh, b.Mesh) || a.Version != b.Version || a.Model != b.Model) return false;
        }
        return true;
    }

    public void CopyFrom(ShadowCasters other)
    {
        _casters.Clear();
        _casters.AddRange(other._casters);
        _lightVp = other._lightVp;
        _set = other._set;
    }
}
