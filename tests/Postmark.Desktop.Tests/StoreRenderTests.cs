using Postmark.Engine.Hosting;
using Postmark.Engine.Hosting.Headless;
using Postmark.Engine.Resources;
using Postmark.Game;
using StbImageSharp;
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Desktop.Tests;

/// <summary>
/// A saved game past its prologue with 1500 gold, played under Xvfb with the mouse: the map's store, the outfits
/// page, the first outfit (1500 gold), its buy button, the gold pay control and the result's OK, then a screenshot.
/// </summary>
public sealed class StoreRun
{
    private const int Capture_After = 48;

    // Taps in UI units (y up from the centre), repeated since a busy machine may miss one; each repeat lands on
    // nothing. The title's Next control covers the screen, so its taps go where the map has no control.
    private const string Drive = """
        set -u
        dotnet "$GAME" --capture "$SHOT" --after $AFTER --quit-after $AFTER &
        game=$!
        win=$(xdotool search --sync --name Postmark | head -1)
        eval "$(xdotool getwindowgeometry --shell "$win")"
        tap() {
          xdotool mousemove $((X + $1 + 360)) $((Y + 640 - $2)) mousedown 1
          sleep 0.1
          xdotool mouseup 1
          sleep 1.5
        }
        sleep 6
        for i in $(seq 1 8); do tap -300 -250; done
        for i in 1 2 3; do tap 200 -400; done
        for i in 1 2; do tap -171 485; done
        for i in 1 2; do tap -226 -55; done
        for i in 1 2; do tap -170 -167; done
        for i in 1 2; do tap 0 -202; done
        for i in 1 2; do tap 0 -170; done
        wait $game
        """;

    private static readonly Lazy<StoreRun> Shared = new(() => new StoreRun());

    private StoreRun()
    {
        string top = Directory.CreateTempSubdirectory("postmark-store-").FullName;
        string shot = Path.Combine(top, "store.png");
        try
        {
            Write_Save(Path.Combine(top, "Postmark"));
            (Output, Image) = CounterRun.Drive_Game(Drive, Capture_After, top, shot);
            Saved = SaveJson.FromBytes(File.ReadAllBytes(Path.Combine(top, "Postmark", SaveFile.PlayerDataName)));
        }
        finally
        {
            Directory.Delete(top, recursive: true);
        }
    }

    /// <summary>Makes the save with the game itself, headless: prologue seen, 1500 gold, 200 jewels, no package offer today.</summary>
    private static void Write_Save(string folder)
    {
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        var game = new GameManager_ControlCenter(assets) { m_Gameversion = GameVersion.Test };
        var host = new HeadlessHost(game, HeadlessServices.Create(folder).Services, 1, ResourceStore.Load(assets));
        host.Advance(1);
        var record = game.m_Player_Saved_Data;
        record.player_Stat.prologue = 1;
        record.player_Stat.gold = 1500;
        record.player_Stat.jewel = 200;
        record.ad_Reward.daily_Store = false;
        game.StartCoroutine(game.DataSave(false, ""));
        host.Advance(1);
    }

    public static StoreRun Result => Shared.Value;

    public string Output { get; }
    public ImageResult? Image { get; }
    public Player_Saved_Data? Saved { get; }
}

[Collection(Driven_Game_Collection.Name)]
public class StoreRenderTests
{
    [CounterRenderFact]
    public void Buying_an_outfit_with_gold_shows_it_owned_and_the_gold_label_at_zero()
    {
        var run = StoreRun.Result;
        var image = run.Image ?? throw new InvalidOperationException(run.Output);

        Assert.NotNull(run.Saved?.player_Stat.Find_Item("Costume_01"));
        Assert.Equal(0, run.Saved!.player_Stat.gold);
        // The first card's owned badge (the translucent navy pill at (0, -112) in the card at (-226, -55)) stands where its price was.
        Assert.True(Share(image, (0x44, 0x50, 0x67), -276, -176, -180, -154) > 0.5, "no owned badge on the bought outfit");
        // The store's gold plate reads one digit, the jewel plate three: far less ink.
        double gold = Ink(image, -120, -40, 574, 602);
        double jewel = Ink(image, 50, 130, 574, 602);
        Assert.True(gold > 0 && gold < jewel * 0.6, $"gold label ink {gold:F3}, jewel label ink {jewel:F3}");
    }

    /// <summary>The share of dark text pixels in a UI-space box.</summary>
    private static double Ink(ImageResult image, int left, int right, int bottom, int top) =>
        Count(left, right, bottom, top, i => image.Data[i] + image.Data[i + 1] + image.Data[i + 2] < 360);

    private static double Share(ImageResult image, (int R, int G, int B) colour, int left, int right, int bottom, int top) =>
        Count(left, right, bottom, top, i =>
            Math.Abs(image.Data[i] - colour.R) + Math.Abs(image.Data[i + 1] - colour.G) + Math.Abs(image.Data[i + 2] - colour.B) <= 60);

    private static double Count(int left, int right, int bottom, int top, Func<int, bool> hit)
    {
        int hits = 0, total = 0;
        for (int uy = bottom; uy < top; uy++)
        {
            for (int ux = left; ux < right; ux++)
            {
                hits += hit((((640 - uy) * 720) + ux + 360) * 3) ? 1 : 0;
                total++;
            }
        }
        return (double)hits / total;
    }
}
