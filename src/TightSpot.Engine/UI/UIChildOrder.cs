using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.UI;

/// <summary>
/// The children of an object in drawing order: by depth, then by sibling order. One shared scratch list serves the
/// whole walk (each level uses the range above its parent's), so a walk allocates nothing once it has grown.
/// </summary>
internal sealed class UIChildOrder
{
    private readonly List<(int Depth, int Index)> _scratch = new(64);

    /// <summary>End of the range the last <see cref="Begin"/> made.</summary>
    public int End => _scratch.Count;

    /// <summary>Adds the children of <paramref name="parent"/> in order; returns where their range starts.</summary>
    public int Begin(Transform parent)
    {
        int start = _scratch.Count;
        bool sorted = true;
        int last = int.MinValue;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            int depth = UINode.DepthOf(parent.GetChild(i).GameObject);
            if (depth < last) sorted = false;
            last = depth;
            _scratch.Add((depth, i));
        }
        if (!sorted) SortRange(start, _scratch.Count);
        return start;
    }

    public GameObject Child(Transform parent, int position) => parent.GetChild(_scratch[position].Index).GameObject;

    public void Release(int start) => _scratch.RemoveRange(start, _scratch.Count - start);

    // Insertion sort: stable, so equal depths keep sibling order, and it allocates nothing (List.Sort with a
    // comparer makes a delegate each call). Sibling counts are small.
    private void SortRange(int start, int end)
    {
        for (int i = start + 1; i < end; i++)
        {
            var item = _scratch[i];
            int j = i - 1;
            while (j >= start && _scratch[j].Depth > item.Depth)
            {
                _scratch[j + 1] = _scratch[j];
                j--;
            }
            _scratch[j + 1] = item;
        }
    }
}
