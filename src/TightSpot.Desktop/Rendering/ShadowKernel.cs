namespace TightSpot.Desktop.Rendering;

/// <summary>
/// How the lit shader filters the sun's map, compiled into its program rather than chosen by a uniform: a software
/// rasteriser takes every branch of a shader for every pixel, so a tap behind an untaken branch still costs.
/// </summary>
internal enum ShadowKernel
{
    /// <summary>One compare tap (hard edges, or one hardware-filtered 2×2).</summary>
    Single = 0,

    /// <summary>Every tap of the (r+1)² grid.</summary>
    Grid = 1,

    /// <summary>The grid's four corners, and its other taps only where they disagree.</summary>
    CornersFirst = 2,
}
