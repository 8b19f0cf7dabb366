using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Game.Tests;

/// <summary>A new player's first two days, played by taps only, with the save file read after each step.</summary>
[Collection("Game clock")]
public class First_Days_WalkTests
{
    /// <summary>Starts the stage shown on stage select and serves every customer right until the result page shows.</summary>
    private static void Play_Stage(Headless_Game game)
    {
        var c = game.Controller;
        game.Until(() => game.Ui.Menu.Root.ActiveInHierarchy && c.m_GameState == GameState.Menu);
        game.Host.Tap("Menu/Normal");
        game.Until(() => c.m_GameState == GameState.GamePlay);
        game.Host.Tap("Ingame/Stamp_Button");
        var result = game.Ui.Ingame.Result.Root;
        for (int turn = 0; turn < 200 && !result.ActiveInHierarchy; turn++)
        {
            game.Until(() => c.m_GameState is GameState.GamePlay or GameState.End || result.ActiveInHierarchy, 30);
            if (c.m_GameState != GameState.GamePlay)
            {
                continue;
            }
            game.Host.Tap("Ingame/Stamp_List/" + (c.t_Game_Logic[0].pass ? "Stamp_Normal" : "Stamp_Reject"));
            game.Host.Tap("Ingame/Send_Button");
        }
        game.Until(() => game.Ui.Ingame.Result.pass.Shown(), 30);
    }

    /// <summary>The result page's way out to the map, once its exit shows.</summary>
    private static void Leave_Result(Headless_Game game)
    {
        var exit = game.Host.Runtime.Root.Find("Result/pass/pass_Page/Pass_Exit")!;
        game.Until(() => exit.ActiveInHierarchy, 30);
        game.Host.Tap("Result/pass/pass_Page/Pass_Exit");
        game.Until(() => game.Ui.Event.Root.ActiveInHierarchy && !game.Ui.Talk.Root.ActiveSelf);
        game.Host.Advance(0.5);
    }

    /// <summary>Taps a map place's event, reads its talk to the end and leaves the talk page.</summary>
    private static void Play_Event(Headless_Game game, int slot)
    {
        game.Host.Tap("Event/Event_Places/Event_Place_" + slot);
        game.Read_Talk();
        game.Close_Item_Popup();
        game.Host.Tap("Talk/End_Button");
        game.Host.Advance(0.5);
    }

    private static int Nabi(Player_Saved_Data record) => record.player_Stat.favorlist.Find(f => f.name == "nabi")!.value_Current_Event;

    [Fact]
    public void A_new_player_goes_through_the_first_two_days_by_taps()
    {
        using var game = new Headless_Game();
        var c = game.Controller;
        var ui = game.Ui;
        game.Host.Advance(7);

        // Title and prologue.
        game.Host.Tap("Openning/Main_Page/Next");
        for (int panel = 0; panel < 9 && !ui.Common_Story.Root.ActiveSelf; panel++)
        {
            game.Until(() => ui.Tutorial.Tutorial_Prologue_Button.Shown() || ui.Common_Story.Root.ActiveSelf);
            if (!ui.Common_Story.Root.ActiveSelf)
            {
                game.Host.Tap("Tutorial/Tutorial_Prologue/Tutorial_Prologue_Button");
            }
        }
        game.Host.Advance(0.5);
        Assert.Equal(1, game.Record.player_Stat.prologue);

        // The opening story asks the guide question; the player goes without the guide.
        Assert.Equal("0_Openning", c.event_Name);
        game.Read_Story();
        game.Host.Tap("Common_Story/Select_Button/Select_No");
        game.Host.Advance(0.5);
        Assert.False(ui.Common_Story.Root.ActiveSelf);
        Assert.Equal(("depth_-1", 1), (game.Saved().player_Stat.tutorial_Depth, game.Saved().player_Stat.prologue));

        // Day 1's stage, its result, then the map with its story.
        Play_Stage(game);
        Assert.Equal(1, game.Saved().player_Stat.stagelist[0].clear);
        Leave_Result(game);
        Assert.True(ui.Common_Story.Root.ActiveSelf);
        Assert.Equal("0_EventMap", c.event_Name);
        game.Read_Story();
        game.Host.Advance(1.5);
        Assert.False(ui.Common_Story.Root.ActiveSelf);
        // The map story ends at home; the player walks back out to the map.
        Assert.True(ui.Home.Root.ActiveInHierarchy);
        game.Host.Tap("Home/Button_Page/Home_Exit");
        game.Host.Advance(0.5);
        var saved = game.Saved();
        Assert.True(saved.story);
        Assert.Contains(saved.post, p => p.unique_Id == "Letter_Welcome");

        // The day's sub event.
        Assert.True(ui.Event.sub_Event_Place[4].ActiveSelf);
        Play_Event(game, 4);
        Assert.Equal([0], game.Saved().sub_Event);
        Assert.False(ui.Event.sub_Event_Place[4].ActiveSelf);

        // The next day: its opening story, its stage; its map has no story, a main and a sub event.
        int leaves = game.Record.player_Stat.play_letter.amount;
        game.Host.Tap("Event/Next_Day_Button");
        game.Host.Tap("Event_Popup/Next_Day/Next_Day_Yes");
        game.Until(() => ui.Common_Story.Root.ActiveSelf);
        saved = game.Saved();
        Assert.Equal((1, false, false, 0, leaves - 1), (saved.player_Stat.day, saved.story, saved.main_Event, saved.sub_Event.Count, saved.player_Stat.play_letter.amount));
        Assert.Equal("1_Openning", c.event_Name);
        game.Read_Story();
        game.Until(() => !ui.Common_Story.Root.ActiveSelf);

        Play_Stage(game);
        Leave_Result(game);
        Assert.False(ui.Common_Story.Root.ActiveSelf);
        Assert.Equal(GameState.Event, c.m_GameState);
        // No map story today: the map goes straight home, once.
        Assert.True(ui.Home.Root.ActiveInHierarchy);
        game.Host.Tap("Home/Button_Page/Home_Exit");
        Assert.True(game.Record.story);
        Assert.Equal(0, Nabi(game.Saved()));

        Assert.True(ui.Event.sub_Event_Place[0].ActiveSelf);
        Play_Event(game, 0);
        saved = game.Saved();
        Assert.True(saved.main_Event);
        Assert.Equal(1, Nabi(saved));
        Assert.False(ui.Event.sub_Event_Place[0].ActiveSelf);

        Play_Event(game, 4);
        Assert.Equal([0], game.Saved().sub_Event);

        // Day 3 begins with its own opening story.
        game.Host.Tap("Event/Next_Day_Button");
        game.Host.Tap("Event_Popup/Next_Day/Next_Day_Yes");
        game.Until(() => ui.Common_Story.Root.ActiveSelf);
        saved = game.Saved();
        Assert.Equal((2, false, false, 0), (saved.player_Stat.day, saved.story, saved.main_Event, saved.sub_Event.Count));
        Assert.Equal("2_Openning", c.event_Name);
    }
}
