namespace Postmark.Game;

/// <summary>One broken expectation of the game about its tables; <see cref="Row"/> is -1 for the table as a whole.</summary>
public sealed record TableFault(string Table, int Row, string Column, string Why)
{
    public override string ToString() =>
        Row < 0 ? $"{Table}, {Column}: {Why}" : $"{Table} row {Row}, {Column}: {Why}";
}
