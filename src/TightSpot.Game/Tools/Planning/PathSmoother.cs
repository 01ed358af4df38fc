namespace TightSpot.Game.Tools.Planning;

/// <summary>
/// Smooths a searched path: the search's short arcs at a few fixed wheel angles wobble, so stretches of it are
/// replaced by the cheaper Reeds–Shepp path between their ends wherever that path keeps the margin too. Every
/// replacement is a path the car can drive exactly (arcs of the planned radius and straights), so the result
/// stays drivable, never comes closer to a solid than the margin, and costs no more than the path it replaces.
/// </summary>
public static class PathSmoother
{
    private static readonly int[] Spans = [48, 24, 12, 6, 3, 2];

    /// <param name="search">The search that found the path: its costs, margin and radius.</param>
    /// <param name="pieces">The path found.</param>
    /// <param name="deadline">When to stop smoothing and keep what there is.</param>
    public static List<PathPiece> Smooth(HybridAStar search, List<PathPiece> pieces, Func<bool> deadline)
    {
        var path = new List<PathPiece>(pieces);
        int i = 0;
        while (i < path.Count - 1 && !deadline())
        {
            bool replaced = false;
            foreach (int span in Spans)
            {
                int j = Math.Min(path.Count, i + span);
                if (j - i < 2) continue;
                var stretch = path.GetRange(i, j - i);
                int before = i > 0 ? Math.Sign(path[i - 1].Length) : 0;
                // The piece after the stretch counts too: a shortcut that ends in the other gear adds a stop there.
                PathPiece? next = j < path.Count ? path[j] : null;
                double cost = search.Cost(With(stretch, next), before);
                foreach (var shortcut in search.Connections(path[i].Start, path[j - 1].End, 2))
                {
                    if (search.Cost(With(shortcut, next), before) >= cost - 1e-3 || !search.Clear(shortcut, before, next is { } n ? Math.Sign(n.Length) : 0)) continue;
                    path.RemoveRange(i, j - i);
                    path.InsertRange(i, shortcut);
                    replaced = true;
                    break;
                }
                if (replaced) break;
            }
            // A stretch shortened is tried again from the same place; otherwise move on.
            if (!replaced) i++;
            else if (path.Count - i <= 1) break;
        }
        return path;
    }

    private static List<PathPiece> With(List<PathPiece> pieces, PathPiece? next) => next is { } n ? [.. pieces, n] : pieces;
}
