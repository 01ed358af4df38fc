/*
 * Checks where GridLayout places its children and how large it makes them. Build creates a grid
 * with seven cells, applies a test's settings and returns the parts; Offset then turns a cell's
 * position into a distance from the grid's top-left corner, so the expected numbers can be read
 * like a page. The padding leaves 320 of the width, exactly three cells and two gaps, so a
 * flexible grid has three columns.
 */
using System.Numerics;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;

namespace TightSpot.Engine.Tests.UI;

public class GridLayoutTests
{
    /// <summary>A 330×400 grid of seven 100×50 cells, 10 apart, 5 in from every edge.</summary>
    private static (UIRect Grid, List<UIRect> Cells, GridLayout Layout) Build(Action<GridLayout> configure, int hiddenCell = -1)
    {
        UIRect grid = null!;
        GridLayout layout = null!;
        var cells = new List<UIRect>();
        UIFixture.Run((_, root) =>
        {
            grid = UIFixture.Rect(root, "grid", 330, 400);
            layout = grid.GameObject.AddComponent<GridLayout>();
            layout.cellSize = new Vector2(100, 50);
            layout.spacing = new Vector2(10, 10);
            layout.padding = new Vector4(5, 5, 5, 5);
            // Applied after the shared settings, so a test can override them, and before the cells
            // exist.
            configure(layout);
            for (int i = 0; i < 7; i++)
            {
                // The size of 1×1 is only a placeholder: the layout has to replace it with
                // cellSize.
                var cell = UIFixture.Rect(grid.GameObject, i.ToString(), 1, 1);
                // The hidden cell stays in the list, so indexes still follow creation order. The
                // default of -1 hides none.
                if (i == hiddenCell) cell.GameObject.SetActive(false);
                cells.Add(cell);
            }
        });
        return (grid, cells, layout);
    }

    /// <summary>The cell's top-left from the grid's top-left, x right and y down.</summary>
    private static Vector2 Offset(UIRect grid, UIRect cell)
    {
        var p = cell.Transform.LocalPosition;
        // Local y runs up, so the cell's top edge is taken from the grid's top edge to get a
        // distance down.
        return new Vector2(p.X + cell.Rect.X - grid.Rect.X, grid.Rect.YMax - (p.Y + cell.Rect.YMax));
    }

    /// <summary>
    /// Index 4 is second in the second row of three: x = 5 + 110 and y = 5 + 60. From the right
    /// that is the same middle column; from the bottom it is 400 - 5 - 50 - 60 = 285. Filling
    /// columns of two puts it at the top of the third, 5 + 220 = 225; rows of two put it first in
    /// the third, 5 + 120 = 125.
    /// </summary>
    [Theory]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, GridConstraint.Flexible, 0, 115, 65)]
    [InlineData(GridCorner.UpperRight, GridAxis.Horizontal, GridConstraint.Flexible, 0, 115, 65)]
    [InlineData(GridCorner.LowerLeft, GridAxis.Horizontal, GridConstraint.Flexible, 0, 115, 285)]
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, GridConstraint.FixedRowCount, 2, 225, 5)]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, GridConstraint.FixedColumnCount, 2, 5, 125)]
    public void Fifth_cell_lands_where_corner_axis_and_constraint_put_it(GridCorner corner, GridAxis axis, GridConstraint constraint, int count, float x, float y)
    {
        var (grid, cells, _) = Build(l =>
        {
            l.startCorner = corner;
            l.startAxis = axis;
            l.constraint = constraint;
            l.constraintCount = count;
        });
        Assert.Equal(new Vector2(x, y), Offset(grid, cells[4]));
        Assert.Equal(new Vector2(100, 50), cells[4].Size);
    }

    [Fact]
    public void First_cell_of_a_right_to_left_grid_is_at_the_right()
    {
        var (grid, cells, _) = Build(l => l.startCorner = GridCorner.UpperRight);
        // 330 less the padding of 5 and the cell's width of 100 gives 225.
        Assert.Equal(new Vector2(225, 5), Offset(grid, cells[0]));
    }

    [Fact]
    public void Inactive_children_take_no_cell()
    {
        var (grid, cells, _) = Build(_ => { }, hiddenCell: 1);
        // With cell 1 hidden, index 4 is the fourth one placed and so starts the second row.
        Assert.Equal(new Vector2(5, 65), Offset(grid, cells[4]));
    }

    [Fact]
    public void A_fitted_grid_grows_to_hold_all_its_cells()
    {
        var (grid, _, _) = Build(l =>
        {
            l.constraint = GridConstraint.FixedColumnCount;
            l.constraintCount = 2;
            l.fitContentSize = true;
        });
        // Seven cells in two columns need four rows, the last one half empty, which gives 220×240.
        Assert.Equal(new Vector2(5 + 200 + 10 + 5, 5 + 4 * 50 + 3 * 10 + 5), grid.Size);
    }

    [Fact]
    public void A_forced_rebuild_places_cells_added_in_this_frame()
    {
        UIRect grid = null!;
        var h = UIFixture.Run((_, root) =>
        {
            grid = UIFixture.Rect(root, "grid", 330, 400);
            grid.GameObject.AddComponent<GridLayout>().cellSize = new Vector2(100, 50);
        });
        var added = new List<UIRect>();
        for (int i = 0; i < 4; i++) added.Add(UIFixture.Rect(grid.GameObject, $"new{i}", 1, 1));
        // Called with a cell and not with the grid, so the rebuild has to find the layout above
        // it. No frame runs before the check.
        LayoutRebuilder.ForceRebuildLayoutImmediate(added[3]);
        // Without spacing or padding 330 holds three cells of 100, so the fourth starts the second
        // row, 50 down.
        Assert.Equal(new Vector2(0, 50), Offset(grid, added[3]));   // three to a row
        Assert.NotNull(h);
    }
}
