namespace TightSpot.Desktop.Rendering;

/// <summary>One call's share of a dynamic batch: its vertices and its indices (counted from its first vertex).</summary>
internal readonly record struct BatchPart(int VertexStart, int VertexCount, int IndexStart, int IndexCount);
