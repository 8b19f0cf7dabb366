/*
 * Checks where Grid.Reposition puts its children for different column counts and grid sizes.
 */
using System.Numerics;
using Postmark.Engine.Tree;

namespace Postmark.Engine.Tests;

public class GridTests
{
    [Theory]
    [InlineData(2, 0f, 0f, "50,-25|150,-25|50,-75")]
    [InlineData(0, 0f, 0f, "50,-25|150,-25|250,-25")]
    [InlineData(1, 200f, 100f, "-50,25|-50,-25|-50,-75")]
    public void Reposition_fills_cells_row_by_row_from_the_top_left_skipping_inactive_children(
        int columns, float width, float height, string expected)
    {
        var grid = new Grid { CellSize = new Vector2(100, 50), Columns = columns, Size = new Vector2(width, height) };
        var children = Enumerable.Range(0, 4).Select(i => grid.Add(new Node($"c{i}"))).ToList();
        // With c1 inactive, c2 takes the second cell. Positions are cell centres with y downwards
        // negative: a 100 by 50 cell starts at 50,-25. A 200 by 100 grid shifts its top left
        // corner to -100,50, giving -50,25.
        children[1].SetActive(false);
        children[1].LocalPosition = new Vector2(7, 7);

        grid.Reposition();

        Assert.Equal(expected, string.Join("|", children.Where(c => c.ActiveSelf).Select(c => $"{c.LocalPosition.X},{c.LocalPosition.Y}")));
        Assert.Equal(new Vector2(7, 7), children[1].LocalPosition);
    }
}
