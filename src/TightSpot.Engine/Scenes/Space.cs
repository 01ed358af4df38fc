namespace TightSpot.Engine.Scenes;

/// <summary>Which axes a relative move or rotation is measured in.</summary>
public enum Space
{
    /// <summary>The object's own axes.</summary>
    Self,
    /// <summary>The world's axes.</summary>
    World,
}
