namespace TightSpot.Engine.UI.Widgets;

/// <summary>
/// A widget showing the sprite named <see cref="spriteName"/> from <see cref="atlas"/>, over its width and height,
/// tinted by its colour. Its alpha fades its children too. An unknown name draws nothing.
/// </summary>
public sealed class UISprite : UIGraphic
{
    public SpriteAtlas? atlas;
    public string? spriteName;
    public SpriteDrawMode type = SpriteDrawMode.Simple;
    public float fillAmount = 1f;

    private string? _resolvedName;
    private SpriteAtlas? _resolvedAtlas;
    private Sprite? _sprite;

    /// <summary>The sprite the name stands for in the atlas, or null.</summary>
    public Sprite? Sprite
    {
        get
        {
            // Looked up again only when the name or the atlas changed.
            if (!ReferenceEquals(_resolvedName, spriteName) || !ReferenceEquals(_resolvedAtlas, atlas))
            {
                _resolvedName = spriteName;
                _resolvedAtlas = atlas;
                _sprite = atlas?.GetSprite(spriteName);
            }
            return _sprite;
        }
    }

    protected internal override bool AlphaFadesChildren => true;

    /// <summary>Sets the widget's size to the sprite's own.</summary>
    public void MakePixelPerfect()
    {
        if (Sprite is not { } s) return;
        Width = s.Width;
        Height = s.Height;
    }

    internal override void Draw(UIDrawBuilder builder, in UIAffine map, in RectF area, float alpha)
    {
        if (Sprite is { } s) builder.Sprite(map, area, FinalColor(alpha), s, type, fillAmount);
    }
}
