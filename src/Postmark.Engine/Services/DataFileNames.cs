namespace Postmark.Engine.Services;

/// <summary>
/// The one rule for names in the data directory, kept by every <see cref="IFileStore"/>: a name is
/// one or more plain parts joined by '/' ("PlayerData.dat", "Captures/Letter.png"); an empty part,
/// "." or "..", a backslash, a rooted name or a character no file name may hold is refused.
/// </summary>
public static class DataFileNames
{
    /// <summary>Folder of the data directory that screen captures are written to; the only one shared with the desktop.</summary>
    public const string Captures = "Captures";

    /// <summary>The full path of <paramref name="name"/> under <paramref name="root"/>; throws <see cref="ArgumentException"/> for a name the rule refuses.</summary>
    public static string PathUnder(string root, string name)
    {
        if (Refusal(name) is { } why)
        {
            throw new ArgumentException($"\"{name}\" is not a data file name: {why}", nameof(name));
        }
        return Path.Combine([root, .. name.Split('/')]);
    }

    /// <summary>True when <paramref name="path"/> is an existing regular file inside the captures folder of <paramref name="root"/>.</summary>
    public static bool IsCapture(string root, string path)
    {
        if (!Path.IsPathFullyQualified(path))
        {
            return false;
        }
        string folder = Path.GetFullPath(Path.Combine(root, Captures)) + Path.DirectorySeparatorChar;
        string full = Path.GetFullPath(path);
        if (!full.StartsWith(folder, StringComparison.Ordinal))
        {
            return false;
        }
        var file = new FileInfo(full);
        return file.Exists && file.LinkTarget is null;
    }

    private static string? Refusal(string name)
    {
        if (name.Length == 0)
        {
            return "it is empty";
        }
        if (name.Contains('\\', StringComparison.Ordinal) || Path.IsPathRooted(name))
        {
            return "it is a path of its own";
        }
        foreach (var part in name.Split('/'))
        {
            if (part.Length == 0 || part is "." or "..")
            {
                return "it has an empty, \".\" or \"..\" part";
            }
            if (part.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || part.Contains(':', StringComparison.Ordinal))
            {
                return "it holds a character no file name may hold";
            }
        }
        return null;
    }
}
