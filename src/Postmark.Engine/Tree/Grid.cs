using System.Numerics;

namespace Postmark.Engine.Tree;

/// <summary>Lays its active children out in rows of cells on Reposition.</summary>
public class Grid : Node
{
    public Grid(string name = "") : base(name)
    {
    }

    public Vector2 CellSize { get; set; } = new(100, 100);

    /// <summary>Cells per row; 0 lays out one row.</summary>
    public int Columns { get; set; }

    /// <summary>
    /// Places the active children, in child order, at the centres of cells filled row by row
    /// from the top-left corner of the grid's Size rectangle (its position when Size is zero).
    /// </summary>
    public void Reposition()
    {
        var topLeft = new Vector2(-Size.X / 2f, Size.Y / 2f);
        int cell = 0;
        foreach (var child in Children)
        {
            if (!child.ActiveSelf)
            {
                continue;
            }
            int column = Columns > 0 ? cell % Columns : cell;
            int row = Columns > 0 ? cell / Columns : 0;
            child.LocalPosition = topLeft + new Vector2((column + 0.5f) * CellSize.X, -(row + 0.5f) * CellSize.Y);
            cell++;
        }
    }

    protected override Node CloneSelf() => new Grid { CellSize = CellSize, Columns = Columns };
}
