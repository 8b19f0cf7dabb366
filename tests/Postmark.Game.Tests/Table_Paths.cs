namespace Postmark.Game.Tests;

/// <summary>The shipped tables and the table fixtures, found from the folder that holds the solution.</summary>
internal static class Table_Paths
{
    public static string Root { get; } = FindRoot();

    public static string Shipped => Path.Combine(Root, "assets", "Tables");

    /// <summary>A small, frozen, valid set of tables that the fault cases break one row at a time.</summary>
    public static string Small => Fixture("Small");

    public static string Fixture(string name) => Path.Combine(Root, "tests", "Postmark.Game.Tests", "Fixtures", "Tables", name);

    /// <summary>A scratch copy of the shipped tables, removed when disposed.</summary>
    public static Scratch_Tables Copy() => new();

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Postmark.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("no folder above the test binaries holds Postmark.slnx");
    }
}

internal sealed class Scratch_Tables : IDisposable
{
    public Scratch_Tables()
    {
        Folder = Directory.CreateTempSubdirectory("postmark-tables-").FullName;
        foreach (var file in Directory.GetFiles(Table_Paths.Shipped, "*.json"))
        {
            File.Copy(file, Path.Combine(Folder, Path.GetFileName(file)));
        }
    }

    public string Folder { get; }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
