using System.Diagnostics.CodeAnalysis;

namespace Postmark.Game;

/// <summary>A table asset: the source sheet's names and the rows in sheet order.</summary>
public abstract class Data_Table<TRow> : IData_Table
    where TRow : class
{
    public string SheetName { get; set; } = "";

    public string WorksheetName { get; set; } = "";

    /// <summary>The rows; a table whose rows were never imported holds none.</summary>
    [AllowNull]
    public TRow[] dataArray
    {
        get;
        set => field = value ?? [];
    } = [];

    int IData_Table.First_Null_Row() => Array.IndexOf(dataArray, null);
}

/// <summary>What the loader checks on every table whatever its row type.</summary>
internal interface IData_Table
{
    /// <summary>Position of the first null row, -1 when there is none.</summary>
    int First_Null_Row();
}
