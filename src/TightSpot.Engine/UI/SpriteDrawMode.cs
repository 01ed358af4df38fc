namespace TightSpot.Engine.UI;

public enum SpriteDrawMode
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine pieces: corners keep their size, edges and middle stretch (frames, buttons).</summary>
    Sliced,
}
