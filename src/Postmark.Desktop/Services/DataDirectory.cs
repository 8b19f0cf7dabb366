using Postmark.Engine.Services;

namespace Postmark.Desktop.Services;

/// <summary>The game's files under $XDG_DATA_HOME/Postmark, else ~/.local/share/Postmark.</summary>
public sealed class DataDirectory : IFileStore
{
    private readonly string _root;
    private bool _created;

    public DataDirectory(string? root = null)
    {
        _root = root ?? DefaultRoot();
    }

    public string Root
    {
        get
        {
            if (!_created)
            {
                Directory.CreateDirectory(_root);
                _created = true;
            }
            return _root;
        }
    }

    /// <summary>The path of a file directly in the data directory; names with folders or ".." are refused.</summary>
    public string PathOf(string name)
    {
        if (name.Length == 0 || name is "." or ".." || Path.GetFileName(name) != name || name.Contains('\\'))
        {
            throw new ArgumentException($"not a plain file name: \"{name}\"", nameof(name));
        }
        return Path.Combine(Root, name);
    }

    private static string DefaultRoot()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string data = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(data, "Postmark");
    }
}
