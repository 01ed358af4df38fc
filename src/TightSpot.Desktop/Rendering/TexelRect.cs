namespace TightSpot.Desktop.Rendering;

/// <summary>A rectangle of a map's texels, <see cref="X1"/> and <see cref="Y1"/> one past its last column and row.</summary>
internal readonly record struct TexelRect(int X0, int Y0, int X1, int Y1);
