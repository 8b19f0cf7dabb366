namespace Postmark.Game;

/// <summary>A table file that could not be read; names the file and, where known, the row and column.</summary>
public sealed class TableLoadException : Exception
{
    public TableLoadException(string file, int? row, string? column, string why, Exception? inner = null)
        : base(Describe(file, row, column, why), inner)
    {
        File = file;
        Row = row;
        Column = column;
    }

    public string File { get; }

    public int? Row { get; }

    public string? Column { get; }

    private static string Describe(string file, int? row, string? column, string why)
    {
        var where = row is int r ? $", row {r}" : "";
        where += column is null ? "" : $", column {column}";
        return $"{file}{where}: {why}";
    }
}
