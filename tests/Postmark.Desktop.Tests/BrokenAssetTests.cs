/*
 * Starts the built game from a temporary folder in which one asset is damaged, and checks that it
 * stops with exit code 1 and a message naming the file and the fault. CopyGame lays the folder out
 * without the asset to break, the test then writes the damaged bytes in its place, and GameRun
 * starts the result. The other assets there are links to the shipped ones, so the damaged file has
 * to be a new file of its own.
 */
namespace Postmark.Desktop.Tests;

/// <summary>The built game with one shipped file broken: start-up names the file, says why and exits with 1 at once.</summary>
[Collection(Driven_Game_Collection.Name)]
public class BrokenAssetTests
{
    public static TheoryData<string, string, string> Broken => new()
    {
        { "Fonts/NanumGothic.ttf", "garbage", "NanumGothic.ttf: not a usable font (no TrueType or OpenType header)" },
        { "Atlas_List/Title.png", "cut in half", "Atlas_List/Title.png: not a usable PNG image (the file is cut short" },
        { "Atlas_List/Ingame.json", "cut in half", "Atlas_List/Ingame.json: line " },
    };

    [RenderTheory]
    [MemberData(nameof(Broken))]
    public void A_broken_asset_stops_start_up_with_its_name_and_a_failure_code(string file, string damage, string expected)
    {
        string game = Directory.CreateTempSubdirectory("postmark-broken-").FullName;
        try
        {
            CopyGame(game, file);
            string target = Path.Combine(game, "assets", file);
            byte[] shipped = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", file));
            // Garbage comes from a fixed formula, so each run damages the file alike: it begins 0,
            // 247, 238, 230. The other damage keeps the first half of the shipped bytes, so the
            // file begins as it should and ends too early.
            File.WriteAllBytes(target, damage == "garbage"
                ? [.. Enumerable.Range(0, 65536).Select(i => (byte)((i * 7919) >> 5))]
                : shipped[..(shipped.Length / 2)]);

            var run = new GameRun("quit", gameFolder: game);

            Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}: {run.Output}");
            Assert.Contains("Postmark could not start: ", run.Output, StringComparison.Ordinal);
            Assert.Contains(expected, run.Output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(game, recursive: true);
        }
    }

    /// <summary>The game's own files copied; its assets linked in, apart from the folder holding the file to break, whose other files are linked.</summary>
    internal static void CopyGame(string to, string broken)
    {
        string from = AppContext.BaseDirectory;
        foreach (string file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
        Directory.CreateSymbolicLink(Path.Combine(to, "runtimes"), Path.Combine(from, "runtimes"));
        // Folders are matched by one plain name, so the file to break must sit directly in a
        // folder under assets: Atlas_List/Title.png gives Atlas_List.
        string brokenFolder = Path.GetDirectoryName(broken)!;
        foreach (string folder in Directory.GetDirectories(Path.Combine(from, "assets")))
        {
            string name = Path.GetFileName(folder), copy = Path.Combine(to, "assets", name);
            if (name != brokenFolder)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                Directory.CreateSymbolicLink(copy, folder);
                continue;
            }
            Directory.CreateDirectory(copy);
            // The file to break is left out, not linked, because writing through a link would
            // change the shipped asset.
            foreach (string file in Directory.GetFiles(folder).Where(f => Path.GetFileName(f) != Path.GetFileName(broken)))
            {
                File.CreateSymbolicLink(Path.Combine(copy, Path.GetFileName(file)), file);
            }
        }
    }
}
