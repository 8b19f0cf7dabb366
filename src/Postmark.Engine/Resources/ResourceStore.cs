using System.Globalization;
using Postmark.Engine.Scene;
using Postmark.Engine.Skeletal;
using Postmark.Engine.Tree;

namespace Postmark.Engine.Resources;

/// <summary>A sound file: its clip name and path.</summary>
public sealed record SoundClip(string Name, string Path);

/// <summary>The resource folders loaded by name at start-up.</summary>
public sealed class ResourceStore
{
    public const string UiFolder = "UI";
    public const string AtlasFolder = "Atlas_List";
    public const string MiniGameFolder = "MiniGame_List";
    public const string SkeletonFolder = "ArmatSkeletonAnim_List";
    public const string SoundFolder = "Sounds";
    public const string FontFolder = "Fonts";

    private readonly Dictionary<string, IReadOnlyList<Node>> _templates = new(StringComparer.Ordinal)
    {
        [UiFolder] = [],
        [MiniGameFolder] = [],
    };

    /// <summary>An empty store (no folders loaded).</summary>
    public ResourceStore()
    {
    }

    /// <summary>A store of atlases only, for drawing (the renderer needs nothing else).</summary>
    public ResourceStore(IReadOnlyList<Atlas> atlases) => Atlases = atlases;

    /// <summary>Templates of a folder ("UI", "MiniGame_List") in folder order.</summary>
    public IReadOnlyList<Node> Templates(string folder) =>
        _templates.TryGetValue(folder, out var list)
            ? list
            : throw new ArgumentException($"no template folder '{folder}' (there are \"{UiFolder}\" and \"{MiniGameFolder}\")", nameof(folder));

    public IReadOnlyList<Atlas> Atlases { get; private set; } = [];

    /// <summary>Skeleton file paths by skeleton name (the file name without ".json").</summary>
    public IReadOnlyDictionary<string, string> SkeletonPaths { get; private set; } = new Dictionary<string, string>(StringComparer.Ordinal);

    /// <summary>Skeletons by name, each read and checked at load.</summary>
    public IReadOnlyDictionary<string, SkeletonData> Skeletons { get; private set; } = new Dictionary<string, SkeletonData>(StringComparer.Ordinal);

    /// <summary>Effect clips in ordinal order of their names.</summary>
    public IReadOnlyList<SoundClip> EffectClips { get; private set; } = [];

    /// <summary>Music clips indexed by track number; null where a number has no file.</summary>
    public IReadOnlyList<SoundClip?> MusicTracks { get; private set; } = [];

    /// <summary>Font files (".ttf", ".otf") in ordinal order.</summary>
    public IReadOnlyList<string> FontPaths { get; private set; } = [];

    /// <summary>First atlas whose name equals <paramref name="name"/> exactly; null when none.</summary>
    public Atlas? FindAtlas(string name)
    {
        // Indexed: the renderer calls this per sprite per frame, and foreach over the list interface allocates.
        var atlases = Atlases;
        for (int i = 0; i < atlases.Count; i++)
        {
            if (string.Equals(atlases[i].Name, name, StringComparison.Ordinal))
            {
                return atlases[i];
            }
        }
        return null;
    }

    /// <summary>
    /// Loads the folders under <paramref name="assetsRoot"/>: "UI", "Atlas_List", "MiniGame_List",
    /// "ArmatSkeletonAnim_List", "Sounds", "Fonts". A missing folder gives empty lists; a missing root
    /// or a malformed file throws one <see cref="ResourceException"/>.
    /// </summary>
    public static ResourceStore Load(string assetsRoot) => Load(assetsRoot, Task.Run(() => LoadAtlases(assetsRoot)));

    /// <summary>As <see cref="Load(string)"/>, with the atlases being read by <see cref="LoadAtlases"/> (a window can draw from them before the rest is in).</summary>
    public static ResourceStore Load(string assetsRoot, Task<IReadOnlyList<Atlas>> atlases)
    {
        string root = Root(assetsRoot);
        var store = new ResourceStore();
        // The folders are read side by side; the first failure in folder order is the one reported.
        var ui = Task.Run(() => LoadTemplates(root, UiFolder));
        var miniGames = Task.Run(() => LoadTemplates(root, MiniGameFolder));
        store.SkeletonPaths = Files(root, SkeletonFolder, ".json").ToDictionary(f => Path.GetFileNameWithoutExtension(f), f => f, StringComparer.Ordinal);
        var skeletons = store.SkeletonPaths.Select(p => (p.Key, Task.Run(() => LoadSkeleton(p.Value)))).ToList();
        store._templates[UiFolder] = ui.GetAwaiter().GetResult();
        store.Atlases = atlases.GetAwaiter().GetResult();
        store._templates[MiniGameFolder] = miniGames.GetAwaiter().GetResult();
        store.Skeletons = skeletons.ToDictionary(p => p.Key, p => p.Item2.GetAwaiter().GetResult(), StringComparer.Ordinal);
        store.EffectClips = Files(root, Path.Combine(SoundFolder, "Effects"), ".wav")
            .Select(f => new SoundClip(Path.GetFileNameWithoutExtension(f), f))
            .ToList();
        store.MusicTracks = LoadMusic(root);
        store.FontPaths = [.. Files(root, FontFolder, ".ttf").Concat(Files(root, FontFolder, ".otf")).Order(StringComparer.Ordinal)];
        return store;
    }

    /// <summary>The "Atlas_List" folder alone, each page checked whole; the pages are read side by side and the first failure in file order is the one reported.</summary>
    public static IReadOnlyList<Atlas> LoadAtlases(string assetsRoot)
    {
        string root = Root(assetsRoot);
        var reads = Files(root, AtlasFolder, ".json").Select(f => Task.Run(() => AtlasReader.Read(f, Shown(AtlasFolder, f)))).ToList();
        return [.. reads.Select(r => r.GetAwaiter().GetResult())];
    }

    private static string Root(string assetsRoot) =>
        Directory.Exists(assetsRoot) ? Path.GetFullPath(assetsRoot) : throw new ResourceException($"assets folder '{assetsRoot}' not found");

    /// <summary>Files of one extension (exact case) directly in a folder, in ordinal order; none when the folder is missing.</summary>
    private static List<string> Files(string root, string folder, string extension)
    {
        string dir = Path.Combine(root, folder);
        if (!Directory.Exists(dir))
        {
            return [];
        }
        var files = Directory.EnumerateFiles(dir)
            .Where(f => string.Equals(Path.GetExtension(f), extension, StringComparison.Ordinal))
            .ToList();
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    private static string Shown(string folder, string file) => folder.Replace('\\', '/') + "/" + Path.GetFileName(file);

    /// <summary>Files named "NN_&lt;Name&gt;&lt;extension&gt;" by their number; the rest is an error naming the file.</summary>
    private static SortedDictionary<int, (string File, string Name)> Numbered(string root, string folder, string extension)
    {
        var byNumber = new SortedDictionary<int, (string, string)>();
        foreach (var file in Files(root, folder, extension))
        {
            string stem = Path.GetFileNameWithoutExtension(file);
            if (stem.Length < 4 || !char.IsAsciiDigit(stem[0]) || !char.IsAsciiDigit(stem[1]) || stem[2] != '_')
            {
                throw new ResourceException($"{Shown(folder, file)}: the name must be NN_<Name>{extension} with a two-digit number");
            }
            int n = int.Parse(stem.AsSpan(0, 2), CultureInfo.InvariantCulture);
            if (byNumber.TryGetValue(n, out var other))
            {
                throw new ResourceException($"{Shown(folder, file)}: number {stem[..2]} is also used by {Path.GetFileName(other.Item1)}");
            }
            byNumber.Add(n, (file, stem[3..]));
        }
        return byNumber;
    }

    /// <summary>Templates addressed by position: the numbers must run 00, 01, ... so that position k is file k.</summary>
    private static List<Node> LoadTemplates(string root, string folder)
    {
        var list = new List<Node>();
        foreach (var (n, (file, _)) in Numbered(root, folder, ".json"))
        {
            if (n != list.Count)
            {
                throw new ResourceException($"{Shown(folder, file)}: expected number {list.Count:00} here; template numbers must run from 00 without gaps");
            }
            list.Add(NodeReader.ReadFile(file, Shown(folder, file)));
        }
        return list;
    }

    /// <summary>A skeleton file, read now so that a broken one stops start-up rather than the stage that first shows it.</summary>
    private static SkeletonData LoadSkeleton(string path)
    {
        try
        {
            return SkeletonData.Load(path);
        }
        catch (Exception e) when (e is SkeletonLoadException or IOException or UnauthorizedAccessException)
        {
            string message = e is SkeletonLoadException s ? $"{s.JsonPath}: {s.Reason}" : $"cannot read the file ({e.Message})";
            throw new ResourceException($"{Shown(SkeletonFolder, path)}: {message}", e);
        }
    }

    private static SoundClip?[] LoadMusic(string root)
    {
        var byNumber = Numbered(root, Path.Combine(SoundFolder, "Music"), ".wav");
        var tracks = new SoundClip?[byNumber.Count == 0 ? 0 : byNumber.Keys.Max() + 1];
        foreach (var (n, (file, name)) in byNumber)
        {
            tracks[n] = new SoundClip(name, file);
        }
        return tracks;
    }
}
