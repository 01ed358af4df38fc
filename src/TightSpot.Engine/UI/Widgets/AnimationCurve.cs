using System.Numerics;

namespace TightSpot.Engine.UI.Widgets;

/// <summary>
/// A curve through points (time, value), straight between them and flat beyond the ends. A tween with a curve
/// reads its progress through it (time and value usually both 0 to 1).
/// </summary>
public sealed class AnimationCurve
{
    private readonly Vector2[] _keys;

    public AnimationCurve(params Vector2[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = (Vector2[])keys.Clone();
        Array.Sort(_keys, (a, b) => a.X.CompareTo(b.X));
    }

    public IReadOnlyList<Vector2> Keys => _keys;

    public static AnimationCurve Linear() => new(Vector2.Zero, Vector2.One);

    public float Evaluate(float time)
    {
        if (_keys.Length == 0) return time;
        if (time <= _keys[0].X) return _keys[0].Y;
        for (int i = 1; i < _keys.Length; i++)
        {
            var b = _keys[i];
            if (time > b.X) continue;
            var a = _keys[i - 1];
            return b.X - a.X <= 0f ? b.Y : a.Y + (b.Y - a.Y) * (time - a.X) / (b.X - a.X);
        }
        return _keys[^1].Y;
    }
}
