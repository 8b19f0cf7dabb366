using Postmark.Engine.Services;
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Game;

/// <summary>What reading the save file found.</summary>
public abstract record SaveLoadResult
{
    private SaveLoadResult()
    {
    }

    /// <summary>A sound record; <paramref name="FromBackup"/> when the main file was missing or unreadable.</summary>
    public sealed record Loaded(Player_Saved_Data Record, bool FromBackup) : SaveLoadResult;

    /// <summary>Neither the file nor its backup exists: a new game.</summary>
    public sealed record NoFile : SaveLoadResult;

    /// <summary>Nothing readable; the unreadable files were moved aside with a ".corrupt" suffix.</summary>
    public sealed record Corrupt(string Message) : SaveLoadResult;
}

/// <summary>
/// The save file in the user's data folder, written whole and atomically,
/// with the previous version kept as "&lt;name&gt;.bak".
/// </summary>
public sealed class SaveFile
{
    public const string PlayerDataName = "PlayerData.dat";

    /// <summary>Larger files are rejected before parsing.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    private readonly string tempPath;

    public SaveFile(IFileStore files, string fileName = PlayerDataName)
    {
        if (fileName.Length == 0 || fileName is "." or ".." || Path.GetFileName(fileName) != fileName)
        {
            throw new ArgumentException($"\"{fileName}\" is not a plain file name", nameof(fileName));
        }

        FilePath = files.PathOf(fileName);
        BackupPath = FilePath + ".bak";
        tempPath = FilePath + ".tmp";
    }

    public string FilePath { get; }

    public string BackupPath { get; }

    /// <summary>Why the last save failed, for the log; null after a successful one.</summary>
    public string? LastError { get; private set; }

    /// <summary>
    /// Writes the record through a temporary file and swaps it in, keeping the old file as the backup.
    /// Returns false, leaving the file and backup as they were, when anything fails.
    /// </summary>
    public bool Save(Player_Saved_Data record)
    {
        try
        {
            var bytes = SaveJson.ToBytes(record);
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            if (File.Exists(FilePath))
            {
                File.Replace(tempPath, FilePath, BackupPath);
            }
            else
            {
                File.Move(tempPath, FilePath);
            }

            LastError = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            LastError = $"Saving {Path.GetFileName(FilePath)} failed: {e.Message}";
            DeleteTemp();
            return false;
        }
    }

    /// <summary>
    /// Reads the file, falling back to the backup. An unreadable main file, or one that <paramref name="check"/>
    /// finds at fault (it gives the reason), is moved aside so the next save does not push the good backup out;
    /// when nothing is readable, every file is moved aside.
    /// </summary>
    public SaveLoadResult Load(Func<Player_Saved_Data, string?>? check = null)
    {
        var mainExists = File.Exists(FilePath);
        var backupExists = File.Exists(BackupPath);
        if (!mainExists && !backupExists)
        {
            return new SaveLoadResult.NoFile();
        }

        string? mainProblem = null;
        if (mainExists)
        {
            mainProblem = TryRead(FilePath, check, out var record);
            if (record is not null)
            {
                return new SaveLoadResult.Loaded(record, FromBackup: false);
            }
        }

        string? backupProblem = null;
        if (backupExists)
        {
            backupProblem = TryRead(BackupPath, check, out var record);
            if (record is not null)
            {
                if (mainExists)
                {
                    MoveAside(FilePath);
                }

                return new SaveLoadResult.Loaded(record, FromBackup: true);
            }
        }

        var problems = new List<string>();
        if (mainProblem is not null)
        {
            problems.Add($"{Path.GetFileName(FilePath)}: {mainProblem} ({MoveAside(FilePath)})");
        }

        if (backupProblem is not null)
        {
            problems.Add($"{Path.GetFileName(BackupPath)}: {backupProblem} ({MoveAside(BackupPath)})");
        }

        return new SaveLoadResult.Corrupt(string.Join("; ", problems));
    }

    private static string? TryRead(string path, Func<Player_Saved_Data, string?>? check, out Player_Saved_Data? record)
    {
        record = null;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxBytes)
            {
                return $"larger than {MaxBytes} bytes";
            }

            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            var read = SaveJson.FromBytes(bytes);
            if (check?.Invoke(read) is { } problem)
            {
                return problem;
            }

            record = read;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return e.Message;
        }
    }

    /// <summary>Renames an unreadable file to "&lt;file&gt;.corrupt", numbered when that name is taken; never overwrites.</summary>
    private static string MoveAside(string path)
    {
        try
        {
            for (var n = 0; ; n++)
            {
                var target = n == 0 ? path + ".corrupt" : $"{path}.{n}.corrupt";
                if (File.Exists(target) || Directory.Exists(target))
                {
                    continue;
                }

                File.Move(path, target, overwrite: false);
                return "kept as " + Path.GetFileName(target);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "left in place: " + e.Message;
        }
    }

    private void DeleteTemp()
    {
        try
        {
            if (File.Exists(tempPath))
            {
                File.Delete(tempPath);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next save truncates the temporary file anyway.
        }
    }
}
