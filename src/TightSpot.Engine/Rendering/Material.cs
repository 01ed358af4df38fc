using System.Numerics;
using TightSpot.Engine.UI.Drawing;

namespace TightSpot.Engine.Rendering;

/// <summary>
/// How a surface looks: a main colour ("_Color") times a main texture ("_MainTex") placed by its offset and
/// scale. One material may be shared by many renderers: a change shows on all of them.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    public Material(string name) => Name = name;

    /// <summary>A copy with every property of <paramref name="source"/> and the same name.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
    }

    public string Name { get; set; }

    /// <summary>The main colour, "_Color".</summary>
    public ColorF Color { get; set; } = ColorF.White;

    /// <summary>The main texture, "_MainTex"; none draws the colour alone.</summary>
    public RgbaImage? MainTexture { get; set; }

    public Vector2 MainTextureOffset { get; set; }
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    public void SetColor(string property, ColorF color)
    {
        RequireProperty(property, ColorProperty);
        Color = color;
    }

    public ColorF GetColor(string property)
    {
        RequireProperty(property, ColorProperty);
        return Color;
    }

    public void SetTextureOffset(string property, Vector2 offset)
    {
        RequireProperty(property, MainTextureProperty);
        MainTextureOffset = offset;
    }

    public Vector2 GetTextureOffset(string property)
    {
        RequireProperty(property, MainTextureProperty);
        return MainTextureOffset;
    }

    public void SetTextureScale(string property, Vector2 scale)
    {
        RequireProperty(property, MainTextureProperty);
        MainTextureScale = scale;
    }

    // Our shader has one colour and one texture; a misspelt property name is a bug worth hearing about.
    private static void RequireProperty(string property, string known)
    {
        if (property != known) throw new ArgumentException($"Materials have no property \"{property}\" (only \"{known}\" of that kind).", nameof(property));
    }

    public override string ToString() => Name;
}
