using System.Diagnostics;
using Postmark.Game;
using static Postmark.Game.GameManager_ControlCenter;
using StbImageSharp;

namespace Postmark.Desktop.Tests;

/// <summary>Runs only where a virtual display and a pointer driver can be started; in CI it always runs.</summary>
public sealed class RenderFactAttribute : FactAttribute
{
    public RenderFactAttribute() => Skip = GameRun.SkipReason;
}

/// <summary>A render theory, under the same condition as <see cref="RenderFactAttribute"/>.</summary>
public sealed class RenderTheoryAttribute : TheoryAttribute
{
    public RenderTheoryAttribute() => Skip = GameRun.SkipReason;
}

/// <summary>
/// The built game started under Xvfb in a fresh data folder with a test script (the window's --script
/// mode: fixed frames of game time, waits on what the screen shows). "{captures}" in the script is a
/// scratch folder whose PNGs are read back by name. With <c>clickOn</c>, a driver reads the game's output
/// and, when the script reports that wait met, clicks the node's place with a real <c>xdotool click</c>
/// (then types <c>type</c> with real key presses, when given). With <c>saved</c>, the game starts from
/// that record; after the run, <see cref="Saved"/> and <see cref="Captures"/> hold what the game left in
/// its data folder.
/// </summary>
public sealed class GameRun
{
    private const string Plain = """exec dotnet "$GAME" --script "$SCRIPT" """;

    // Each met wait prints "Postmark script: line N: wait PATH at X Y" (window pixels).
    private const string Clicker = """
        set -u
        dotnet "$GAME" --script "$SCRIPT" | while IFS= read -r line; do
          printf '%s\n' "$line"
          if [[ $line =~ ^Postmark\ script:\ line\ [0-9]+:\ wait\ (.+)\ at\ ([0-9]+)\ ([0-9]+)$ ]] && [ "${BASH_REMATCH[1]}" = "$CLICK" ]; then
            win=$(xdotool search --name '^Postmark$' | head -1)
            xdotool mousemove --window "$win" "${BASH_REMATCH[2]}" "${BASH_REMATCH[3]}" click 1
            if [ -n "$TYPE" ]; then xdotool type --window "$win" --delay 40 "$TYPE"; fi
          fi
        done
        exit "${PIPESTATUS[0]}"
        """;

    /// <param name="gameFolder">The built game to run; the tests' own copy unless given.</param>
    /// <param name="keep">A folder that receives a copy of every file the script wrote into "{captures}".</param>
    public GameRun(string script, string? clickOn = null, string? gameFolder = null, Player_Saved_Data? saved = null, string? type = null, string? keep = null)
    {
        string top = Directory.CreateTempSubdirectory("postmark-run-").FullName;
        string captures = Directory.CreateDirectory(Path.Combine(top, "captures")).FullName;
        string scriptFile = Path.Combine(top, "script.txt");
        File.WriteAllText(scriptFile, script.Replace("{captures}", captures, StringComparison.Ordinal));
        string data = Path.Combine(top, "Postmark");
        if (saved != null)
        {
            Directory.CreateDirectory(data);
            File.WriteAllBytes(Path.Combine(data, SaveFile.PlayerDataName), SaveJson.ToBytes(saved));
        }
        try
        {
            var info = new ProcessStartInfo("xvfb-run")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (string arg in new[] { "-a", "-s", "-screen 0 800x1400x24", "bash", "-c", clickOn == null ? Plain : Clicker })
            {
                info.ArgumentList.Add(arg);
            }
            info.Environment["GAME"] = Path.Combine(gameFolder ?? AppContext.BaseDirectory, "Postmark.dll");
            info.Environment["SCRIPT"] = scriptFile;
            info.Environment["CLICK"] = clickOn ?? "";
            info.Environment["TYPE"] = type ?? "";
            info.Environment["XDG_DATA_HOME"] = top;
            info.Environment["XDG_CACHE_HOME"] = top;
            // xvfb-run's own scratch folder too: in the shared temp folder its clean-up now and then fails and it exits with 5.
            info.Environment["TMPDIR"] = top;
            info.Environment["SDL_VIDEODRIVER"] = "x11";
            info.Environment["ALSOFT_DRIVERS"] = "null";
            using var process = Process.Start(info)!;
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            // A guard against a hung game, not a wait: the script ends the game itself.
            if (!process.WaitForExit(TimeSpan.FromMinutes(4)))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"the game did not end: {stdout.Result}{stderr.Result}");
            }
            ExitCode = process.ExitCode;
            Output = stdout.Result + stderr.Result;
            Images = Pictures(captures);
            Texts = Directory.GetFiles(captures).Where(f => !f.EndsWith(".png", StringComparison.Ordinal)).ToDictionary(f => Path.GetFileName(f), File.ReadAllText);
            if (keep != null)
            {
                Directory.CreateDirectory(keep);
                foreach (string file in Directory.GetFiles(captures))
                {
                    File.Copy(file, Path.Combine(keep, Path.GetFileName(file)), overwrite: true);
                }
            }
            string record = Path.Combine(data, SaveFile.PlayerDataName);
            Saved = File.Exists(record) ? SaveJson.FromBytes(File.ReadAllBytes(record)) : null;
            Captures = Pictures(Path.Combine(data, GeneralClass.Capture_Folder));
        }
        finally
        {
            Directory.Delete(top, recursive: true);
        }
    }

    /// <summary>Why render tests are skipped here; null where they run (always in CI, where a missing tool fails them).</summary>
    public static string? SkipReason =>
        (OnPath("xvfb-run") && OnPath("xdotool")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))
            ? null
            : "xvfb-run or xdotool is not installed (scripts/setup.sh installs them)";

    public int ExitCode { get; }

    public string Output { get; }

    public IReadOnlyDictionary<string, ImageResult> Images { get; }

    /// <summary>The other files the script wrote into "{captures}" (such as inspections), by file name.</summary>
    public IReadOnlyDictionary<string, string> Texts { get; }

    /// <summary>The record the game saved last; null when it wrote none.</summary>
    public Player_Saved_Data? Saved { get; }

    /// <summary>The pictures the game wrote into its data folder's captures folder, by file name.</summary>
    public IReadOnlyDictionary<string, ImageResult> Captures { get; }

    /// <summary>A returning player: the prologue seen, the tutorial declined, the day's map story played.</summary>
    public static Player_Saved_Data Returning_Player()
    {
        var record = new Player_Saved_Data { language = "En", story = true };
        record.player_Stat.prologue = 1;
        record.player_Stat.tutorial_Depth = "depth_-1";
        return record;
    }

    /// <summary>A capture the script wrote; fails with the game's output when it is missing.</summary>
    public ImageResult Image(string name) =>
        Images.TryGetValue(name, out var image) ? image : throw new InvalidOperationException($"no capture {name} (exit code {ExitCode}): {Output}");

    private static Dictionary<string, ImageResult> Pictures(string folder) =>
        Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.png").ToDictionary(f => Path.GetFileName(f), f => ImageResult.FromMemory(File.ReadAllBytes(f), ColorComponents.RedGreenBlue))
            : [];

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, tool)));
}

/// <summary>Games under Xvfb run one at a time: "xvfb-run -a" started twice at once can pick the same display, and several software-drawn windows slow each other.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class Driven_Game_Collection
{
    public const string Name = "Driven game";
}
