using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Postmark.Game;

public enum Saved_Game_Status
{
    Success,
    AuthenticationError,
    InternalError,
    BadInputError,
}

/// <summary>An opened saved game: its name and the version read (none for an empty slot), with its played time and description.</summary>
public sealed record Saved_Game(string Name, string? Version, double Played_Seconds, string Description);

/// <summary>A game-services account: sign-in, leaderboards and saved games. Callbacks come on the game's main loop.</summary>
public interface IGame_Services
{
    void Activate();

    void Authenticate(Action<bool> done);

    void SignOut();

    bool IsAuthenticated { get; }

    void ReportScore(long score, string board, Action<bool> done);

    void ShowLeaderboard();

    /// <summary>Opens a saved game by name; of several versions the one with the longest played time wins.</summary>
    void OpenSavedGame(string name, Action<Saved_Game_Status, Saved_Game?> done);

    void CommitUpdate(Saved_Game game, double played_Seconds, string description, byte[] data, Action<Saved_Game_Status, Saved_Game?> done);

    void ReadBinaryData(Saved_Game game, Action<Saved_Game_Status, byte[]?> done);
}

/// <summary>
/// The account kept on this machine, in a folder (a synced folder carries it to another machine): a signed-in
/// mark, leaderboards per board id and saved games, each commit a new version file. Writes go through a
/// temporary file and a move, so a version is whole or absent.
/// </summary>
public sealed class Local_Game_Services(string folder, Action<Action> post, Action<IReadOnlyDictionary<string, List<long>>> show_Boards) : IGame_Services
{
    public const string Boards_File = "leaderboards.json";

    private const string Version_Suffix = ".save";
    private const string Meta_Suffix = ".meta.json";

    /// <summary>Versions kept per saved game; older ones are removed.</summary>
    private const int Versions_Kept = 5;

    /// <summary>Scores kept per board.</summary>
    private const int Scores_Kept = 10;

    public string Folder { get; } = folder;

    public bool IsAuthenticated { get; private set; }

    public void Activate()
    {
    }

    public void Authenticate(Action<bool> done)
    {
        bool ok = Try(() => Directory.CreateDirectory(Folder));
        IsAuthenticated = ok;
        post(() => done(ok));
    }

    public void SignOut() => IsAuthenticated = false;

    public void ReportScore(long score, string board, Action<bool> done)
    {
        bool ok = IsAuthenticated && Try(() =>
        {
            var boards = Read_Boards();
            var scores = boards.TryGetValue(board, out var list) ? list : boards[board] = [];
            scores.Add(score);
            scores.Sort((a, b) => b.CompareTo(a));
            if (scores.Count > Scores_Kept)
            {
                scores.RemoveRange(Scores_Kept, scores.Count - Scores_Kept);
            }
            Write_Atomic(Path.Combine(Folder, Boards_File), JsonSerializer.SerializeToUtf8Bytes(boards, Local_Account_Json.Default.DictionaryStringListInt64));
        });
        post(() => done(ok));
    }

    public void ShowLeaderboard()
    {
        var boards = new Dictionary<string, List<long>>();
        Try(() => boards = Read_Boards());
        post(() => show_Boards(boards));
    }

    public void OpenSavedGame(string name, Action<Saved_Game_Status, Saved_Game?> done)
    {
        if (!IsAuthenticated)
        {
            post(() => done(Saved_Game_Status.AuthenticationError, null));
            return;
        }
        Saved_Game? best = null;
        bool ok = Try(() =>
        {
            Directory.CreateDirectory(Folder);
            foreach (var version in Versions(name).Order(StringComparer.Ordinal))
            {
                string meta = Path.Combine(Folder, Plain(name) + "." + version + Meta_Suffix);
                var read = JsonSerializer.Deserialize(File.ReadAllBytes(meta), Local_Account_Json.Default.Version_Meta);
                if (read != null && File.Exists(Version_Path(name, version))
                    && (best == null || read.played_Seconds >= best.Played_Seconds))
                {
                    best = new Saved_Game(name, version, read.played_Seconds, read.description);
                }
            }
        });
        var game = best ?? new Saved_Game(name, null, 0, "");
        post(() => done(ok ? Saved_Game_Status.Success : Saved_Game_Status.InternalError, ok ? game : null));
    }

    public void CommitUpdate(Saved_Game game, double played_Seconds, string description, byte[] data, Action<Saved_Game_Status, Saved_Game?> done)
    {
        Saved_Game? written = null;
        bool ok = IsAuthenticated && Try(() =>
        {
            Directory.CreateDirectory(Folder);
            string version = Next_Version(game.Name);
            written = new Saved_Game(game.Name, version, played_Seconds, description);
            Write_Atomic(Version_Path(game.Name, version), data);
            var meta = new Version_Meta { played_Seconds = played_Seconds, description = description };
            Write_Atomic(Path.Combine(Folder, Plain(game.Name) + "." + version + Meta_Suffix), JsonSerializer.SerializeToUtf8Bytes(meta, Local_Account_Json.Default.Version_Meta));
            Prune(game.Name);
        });
        post(() => done(ok ? Saved_Game_Status.Success : Saved_Game_Status.InternalError, written));
    }

    public void ReadBinaryData(Saved_Game game, Action<Saved_Game_Status, byte[]?> done)
    {
        byte[] data = [];
        bool ok = IsAuthenticated && Try(() =>
        {
            if (game.Version != null)
            {
                data = File.ReadAllBytes(Version_Path(game.Name, game.Version));
            }
        });
        post(() => done(ok ? Saved_Game_Status.Success : Saved_Game_Status.InternalError, ok ? data : null));
    }

    // Versions count up; the machine's name keeps two machines sharing a synced folder from writing the same one.
    private string Next_Version(string name)
    {
        int last = Versions(name).Select(v => int.TryParse(v.AsSpan(0, Math.Min(6, v.Length)), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0)
            .DefaultIfEmpty(0).Max();
        string machine = new([.. Environment.MachineName.Where(c => char.IsAsciiLetterOrDigit(c) || c == '-')]);
        return (last + 1).ToString("D6", CultureInfo.InvariantCulture) + "_" + (machine.Length > 0 ? machine : "local");
    }

    private IEnumerable<string> Versions(string name) =>
        Directory.GetFiles(Folder, Plain(name) + ".*" + Meta_Suffix).Select(meta => Path.GetFileName(meta)[(Plain(name).Length + 1)..^Meta_Suffix.Length]);

    // Keeps the newest versions; version names sort by the order they were written.
    private void Prune(string name)
    {
        var versions = Versions(name).Order(StringComparer.Ordinal).ToList();
        foreach (var version in versions.Take(Math.Max(0, versions.Count - Versions_Kept)))
        {
            File.Delete(Version_Path(name, version));
            File.Delete(Path.Combine(Folder, Plain(name) + "." + version + Meta_Suffix));
        }
    }

    private Dictionary<string, List<long>> Read_Boards()
    {
        string file = Path.Combine(Folder, Boards_File);
        return File.Exists(file)
            ? JsonSerializer.Deserialize(File.ReadAllBytes(file), Local_Account_Json.Default.DictionaryStringListInt64) ?? []
            : [];
    }

    private string Version_Path(string name, string version) => Path.Combine(Folder, Plain(name) + "." + version + Version_Suffix);

    // Saved-game names become file names: letters, digits, '-' and '_' only.
    private static string Plain(string name) =>
        name.Length > 0 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_')
            ? name
            : throw new ArgumentException($"saved game name \"{name}\" is not a plain name");

    private static void Write_Atomic(string path, byte[] data)
    {
        string temp = path + ".tmp";
        File.WriteAllBytes(temp, data);
        File.Move(temp, path, overwrite: true);
    }

    private static bool Try(Action work)
    {
        try
        {
            work();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return false;
        }
    }
}

/// <summary>What the local account keeps beside each saved-game version.</summary>
public sealed class Version_Meta
{
    public double played_Seconds { get; set; }

    public string description { get; set; } = "";
}

[JsonSourceGenerationOptions(IncludeFields = false)]
[JsonSerializable(typeof(Version_Meta))]
[JsonSerializable(typeof(Dictionary<string, List<long>>))]
internal sealed partial class Local_Account_Json : JsonSerializerContext;
