/*
 * Fixes the folder for the game's files at construction but creates it only when Root is first
 * read, directly or through PathOf.
 */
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
            // The flag limits creation to the first successful read; if CreateDirectory throws,
            // the next read tries again.
            if (!_created)
            {
                Directory.CreateDirectory(_root);
                _created = true;
            }
            return _root;
        }
    }

    public string PathOf(string name) => DataFileNames.PathUnder(Root, name);

    private static string DefaultRoot()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME counts as unset, since it would otherwise resolve against the
        // working directory.
        string data = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(data, "Postmark");
    }
}
