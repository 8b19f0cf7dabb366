namespace Postmark.Desktop.Tests;

/// <summary>
/// A returning player on the map, by script: the achievement window from the common bar; a coupon typed with
/// real key presses in the options page; a leaf advert watched to its end.
/// </summary>
public static class ProgressRun
{
    private const string Quest_Script = """
        timeout 20
        tap Openning/Main_Page/Next
        tap Common_UI/Daily_Quest_Button
        wait Daily_Event/Close
        gone Page_Fade
        frames 20
        capture {captures}/quest.png
        """;

    // The driver clicks the coupon field when it is shown and types the code with the keyboard.
    private const string Coupon_Script = """
        timeout 20
        tap Openning/Main_Page/Next
        tap Option_Button
        tap Option/Panel/Btn_coupon
        wait Option/coupon/coupon_Input
        typed Option/coupon/coupon_Input POSTMARK
        frames 5
        capture {captures}/typed.png
        tap Option/coupon/Coupon_Confirm
        wait Common_Message/Box/Box_Close
        frames 20
        capture {captures}/message.png
        tap Common_Message/Box/Box_Close
        wait Common_Item/Item_Close
        frames 20
        capture {captures}/reward.png
        """;

    // The card counts five seconds down; closing after that brings the reward.
    private const string Advert_Script = """
        timeout 20
        tap Openning/Main_Page/Next
        tap Event/AD_Panel/AD_Leaf_Button
        wait Advert/Close
        frames 30
        capture {captures}/advert.png
        frames 330
        tap Advert/Close
        wait Common_Item/Item_Close
        frames 20
        capture {captures}/leaf.png
        """;

    private static readonly Lazy<GameRun> Quest_Run = new(() => new GameRun(Quest_Script, saved: GameRun.Returning_Player()));

    private static readonly Lazy<GameRun> Coupon_Run = new(() => new GameRun(Coupon_Script, clickOn: "Option/coupon/coupon_Input", saved: GameRun.Returning_Player(), type: "POSTMARK"));

    private static readonly Lazy<GameRun> Advert_Run = new(() => new GameRun(Advert_Script, saved: Last_Leaf_Advert_Long_Ago()));

    public static GameRun Quest => Quest_Run.Value;

    /// <summary>A leaf advert waits 80 s after the last; a new record counts from its making.</summary>
    private static Postmark.Game.GameManager_ControlCenter.Player_Saved_Data Last_Leaf_Advert_Long_Ago()
    {
        var record = GameRun.Returning_Player();
        record.ad_Reward.get_Daily_Leaf = DateTime.UtcNow.AddMinutes(-10).ToBinary();
        return record;
    }

    public static GameRun Coupon => Coupon_Run.Value;

    public static GameRun Advert => Advert_Run.Value;
}

[Collection(Driven_Game_Collection.Name)]
public class ProgressRenderTests
{
    [RenderFact]
    public void The_achievement_window_opens_from_the_common_bar_with_its_tabs_and_rows()
    {
        var image = ProgressRun.Quest.Image("quest.png");
        Assert.True(Pixels.Edges(image, -300, 300, 260, 16) > 12, "no tab labels");
        Assert.True(Pixels.Edges(image, -300, 300, 100, 100) > 12, "no rows in the list");
    }

    [RenderFact]
    public void A_coupon_typed_with_the_keyboard_shows_in_its_field_and_brings_its_reward_and_message()
    {
        var run = ProgressRun.Coupon;
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(run.Saved?.coupon.GetValueOrDefault("POSTMARK"), "the coupon was not saved as used");
        Assert.True(Pixels.Edges(run.Image("typed.png"), -220, 220, 40, 14) > 12, "no typed code in the field");
        Assert.True(Pixels.Spread(run.Image("reward.png"), -100, 100, -40, 160) > 40, "no reward picture");
        Assert.True(Pixels.Edges(run.Image("message.png"), -260, 260, 20, 40) > 12, "no message text");
    }

    [RenderFact]
    public void A_leaf_advert_counts_down_on_its_card_and_ends_with_the_reward()
    {
        var run = ProgressRun.Advert;
        var card = run.Image("advert.png");
        Assert.True(Pixels.Edges(card, -250, 250, -220, 14) > 8, "no countdown on the card");
        Assert.True(Pixels.Spread(card, -150, 150, 0, 240) > 40, "no advert picture");
        Assert.True(Pixels.Spread(run.Image("leaf.png"), -100, 100, -40, 160) > 40, "no reward picture");
    }
}
