/*
 * Hands out non-overlapping cells of an atlas image, one Place call at a time, and keeps no record
 * of earlier cells. A cursor moves right along the current row, and a rectangle that no longer
 * fits there opens a new row below. Each call advances the shared cursor, so the result depends on
 * the order of calls, and one instance serves one image. Space is never given back.
 */
using TightSpot.Engine.UI;

namespace TightSpot.Game.Assets.UI;

/// <summary>Places rectangles left to right in rows (shelves) of a square image, with a gap around each.</summary>
internal sealed class ShelfPacker
{
    /// <summary>
    /// Side of the square image, in the same unit as the widths, heights and gap.
    /// </summary>
    private readonly int _size;
    private readonly int _gap;
    /// <summary>
    /// Left edge of the next cell in the current row; it starts one gap in, so the image border
    /// gets a gap too.
    /// </summary>
    private int _x;
    private int _y;
    /// <summary>
    /// Height of the tallest cell placed in the current row so far, 0 while the row is empty; it
    /// decides how far down the next row starts.
    /// </summary>
    private int _rowHeight;

    public ShelfPacker(int size, int gap)
    {
        _size = size;
        _gap = gap;
        _x = gap;
        _y = gap;
    }

    public RectF Place(int width, int height)
    {
        // The right-hand gap counts towards the fit, and a cell that ends exactly one gap before
        // the edge still fits. With size 100 and gap 2, two 40 by 10 cells land at x 2 and x 44; a
        // third would need 86 + 40 + 2 = 128, so it wraps to x 2, y 2 + 10 + 2 = 14.
        if (_x + width + _gap > _size)
        {
            _x = _gap;
            _y += _rowHeight + _gap;
            // Must follow the move of _y, which still needs the old row's height.
            _rowHeight = 0;
        }
        // Tested after the wrap, because the wrap can change _y. With size 100, gap 2 and a row at
        // y 14, a height of 84 is the largest that fits.
        if (_y + height + _gap > _size) throw new InvalidOperationException("The atlas image is full.");
        var cell = new RectF(_x, _y, width, height);
        _x += width + _gap;
        // The maximum keeps a low cell from shrinking the row: heights 10, 30 and 20 leave 30, so
        // the next row clears the tallest of them. Placing rectangles of similar height one after
        // another wastes less space.
        _rowHeight = Math.Max(_rowHeight, height);
        return cell;
    }
}
