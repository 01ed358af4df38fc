using System.Numerics;
using Mesh = TightSpot.Engine.Rendering.Mesh;

namespace TightSpot.Desktop.Rendering;

/// <summary>
/// The casters one shadow map is drawn from: the light's view-projection and each mesh (with its version) in its
/// place. Two equal sets draw the same depth, so a map whose set has not changed need not be drawn again. "Equal"
/// allows what no map can show: a body that physics re-places every step settles by fractions of a millimetre, and
/// a still car would otherwise redraw the map every frame. Drift adds up against the map as drawn, so a slow creep
/// still redraws once it is past the tolerance.
/// </summary>
internal sealed class ShadowCasters
{
    /// <summary>How far a caster may be from where the map drew it, in metres (and that over a metre for turns).</summary>
    public const float Tolerance = 0.002f;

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
            if (!ReferenceEquals(a.Mesh, b.Mesh) || a.Version != b.Version || !Near(a.Model, b.Model)) return false;
        }
        return true;
    }

    /// <summary>Two placements no further apart than <see cref="Tolerance"/> in any axis or move.</summary>
    internal static bool Near(in Matrix4x4 a, in Matrix4x4 b)
    {
        var d = a - b;
        return MathF.Abs(d.M11) <= Tolerance && MathF.Abs(d.M12) <= Tolerance && MathF.Abs(d.M13) <= Tolerance &&
               MathF.Abs(d.M21) <= Tolerance && MathF.Abs(d.M22) <= Tolerance && MathF.Abs(d.M23) <= Tolerance &&
               MathF.Abs(d.M31) <= Tolerance && MathF.Abs(d.M32) <= Tolerance && MathF.Abs(d.M33) <= Tolerance &&
               MathF.Abs(d.M41) <= Tolerance && MathF.Abs(d.M42) <= Tolerance && MathF.Abs(d.M43) <= Tolerance &&
               a.M14 == b.M14 && a.M24 == b.M24 && a.M34 == b.M34 && a.M44 == b.M44;
    }

    public void CopyFrom(ShadowCasters other)
    {
        _casters.Clear();
        _casters.AddRange(other._casters);
        _lightVp = other._lightVp;
        _set = other._set;
    }
}
