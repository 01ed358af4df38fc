namespace TightSpot.Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour (to the camera's background) and depth.</summary>
    SolidColor,
    /// <summary>Depth only: draws over the cameras before it.</summary>
    Depth,
    /// <summary>Nothing.</summary>
    Nothing,
}
