using Postmark.Engine.Services;

namespace Postmark.Game.Tests;

/// <summary>A data folder under a fresh temporary directory, removed on dispose.</summary>
internal sealed class TempFileStore : IFileStore, IDisposable
{
    public TempFileStore(string subFolder = "data")
    {
        Top = Directory.CreateTempSubdirectory("postmark-save-").FullName;
        Root = Path.Combine(Top, subFolder);
    }

    /// <summary>The temporary directory that holds <see cref="Root"/>.</summary>
    public string Top { get; }

    public string Root { get; }

    public string PathOf(string name) => Path.Combine(Root, name);

    public void Dispose() => Directory.Delete(Top, recursive: true);
}
