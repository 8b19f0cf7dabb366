using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Desktop.Tests;

/// <summary>
/// A returning player with 1500 gold and 200 jewels and no package offer today, by script: the map's store, the
/// outfits page, the first outfit (1500 gold), its buy button, the gold pay control and the result's close.
/// </summary>
public static class StoreRun
{
    private const string Card = "Store/Page/Store_Scroll_View/Item_Grid/Store_Card[0]";

    private const string Script = $"""
        tap Openning/Main_Page/Next
        tap Event/Place_Store
        tap Store/Page_Bar/Page_Button_1
        wait {Card}
        gone Page_Fade
        frames 10
        capture {"{captures}"}/before.png
        tap {Card}
        tap {Card}/Buy_Button
        tap Store/Confirm/Prices/Gold_Label
        tap Store/Confirm/Message/Message_Close
        gone Store/Confirm
        frames 10
        capture {"{captures}"}/bought.png
        """;

    private static readonly Lazy<GameRun> Shared = new(() => new GameRun(Script, saved: Saved_Game()));

    public static GameRun Result => Shared.Value;

    private static Player_Saved_Data Saved_Game()
    {
        var record = GameRun.Returning_Player();
        record.player_Stat.gold = 1500;
        record.player_Stat.jewel = 200;
        record.ad_Reward.daily_Store = false;
        return record;
    }
}

[Collection(Driven_Game_Collection.Name)]
public class StoreRenderTests
{
    [RenderFact]
    public void Buying_an_outfit_with_gold_shows_it_owned_and_the_gold_label_at_zero()
    {
        var run = StoreRun.Result;
        var before = run.Image("before.png");
        var image = run.Image("bought.png");

        Assert.NotNull(run.Saved?.player_Stat.Find_Item("Costume_01"));
        Assert.Equal(0, run.Saved!.player_Stat.gold);
        // The first card's price gives way to the owned badge at (-226, -167).
        Assert.True(Pixels.Changed(image, before, -276, -176, -180, -154) > 0.3, "the bought outfit's card did not change");
        Assert.True(Pixels.Changed(image, before, 176, 276, -180, -154) < 0.05, "a card not bought changed");
        // The gold plate now reads one digit where it read four; the jewel plate still reads three.
        double gold = Ink(image, -120, -40, 574, 602), gold_Before = Ink(before, -120, -40, 574, 602);
        double jewel = Ink(image, 50, 130, 574, 602);
        Assert.True(gold > 0 && gold < gold_Before * 0.6 && gold < jewel * 0.6, $"gold label ink {gold_Before:F3} then {gold:F3}, jewel label ink {jewel:F3}");
    }

    /// <summary>The share of dark text pixels in a box.</summary>
    private static double Ink(StbImageSharp.ImageResult image, int left, int right, int bottom, int top) =>
        Pixels.Share(image, (0, 0, 0), left, right, bottom, top, 360);
}
