/*
 * Plays short stretches of a stage through Stage_Host and checks the art the player then sees:
 * costumes, animations, sender marks, the combo sign and the stamps. Ready sets a stage up and
 * Start begins it, so record changes such as the costume come before Ready. Taps go in by node
 * path through the host, or by screen position through Press where the node itself moves.
 * Run_Until lets the game play on until the state or figure under test is reached.
 */
namespace Postmark.Game.Tests;

/// <summary>What the counter and the result page show of the player, the customers and the stamps.</summary>
[Collection(Game_Clock_Collection.Name)]
public class CounterArtTests
{
    [Theory]
    [InlineData("Costume_00")]
    [InlineData("Costume_02")]
    [InlineData("Costume_04")]
    public void The_clerk_wears_the_equipped_costume(string costume)
    {
        using var h = new Stage_Host();
        h.Stat.equiped.character = costume;
        h.Ready();

        var row = h.Game.Find_Item_Data_Idx(costume)!;
        var clerk = h.Game.m_UI.Ingame.m_Character;
        Assert.Equal((row.Armat, row.Skin), (clerk.m_atlasName, clerk.m_skinName));
    }

    [Theory]
    [InlineData(true, "walk_smile")]
    [InlineData(false, "work_stamp")]
    public void The_result_page_shows_the_player_in_the_costume_with_the_result_animation(bool clear, string animation)
    {
        using var h = new Stage_Host();
        h.Stat.equiped.character = "Costume_02";
        h.Ready();
        h.Start();
        var page = h.Game.m_UI.Ingame.Result;
        var figure = clear ? page.pass_Char_Figure : page.fail_Char;
        if (clear)
        {
            // Enough passes and a timer about to run out end the stage as cleared without playing
            // it letter by letter.
            h.Game.t_Day_PlayInfo.pass_Amount = 99;
            h.Game.t_Day_Logic.timer = 0.05f;
        }
        else
        {
            // Each unstamped letter costs one of three hearts, so the third send fails the stage.
            // The wait lets a letter's result pass before the next tap.
            for (int i = 0; i < 3; i++)
            {
                h.Host.Tap("Ingame/Send_Button");
                h.Run_Until(() => h.State != GameState.Result, 3);
            }
        }
        h.Run_Until(() => figure.Root.ActiveInHierarchy, 12);

        Assert.Equal(("c1", "raincoat"), (figure.m_atlasName, figure.m_skinName));
        Assert.Equal(animation, figure.m_Skel.CurrentAnimation);
    }

    [Fact]
    public void The_leaving_customer_turns_round_and_faces_front_again_as_a_new_customer()
    {
        using var h = new Stage_Host();
        h.Ready();
        h.Start();
        // The object is kept from before the send, because the same one is looked at again once it
        // has come back as a new customer.
        var leaving = h.Game.Pet_List[h.Game.Pivot_Character_Pos];
        Assert.False(leaving.Turned);

        h.Host.Tap("Ingame/Send_Button");
        Assert.True(leaving.Turned);
        h.Run_Until(() => h.State == GameState.GamePlay, 3);
        Assert.False(leaving.Turned);
    }

    [Fact]
    public void The_combo_sign_starts_every_stage_hidden()
    {
        using var h = new Stage_Host();
        h.Ready();
        h.Start();
        // A combo is put up first, so that the second Ready has a shown sign to hide.
        h.Game.Stage_Combo_Text(4);
        Assert.True(h.Game.m_UI.Ingame.Combo.ActiveSelf);

        h.Ready();
        Assert.False(h.Game.m_UI.Ingame.Combo.ActiveSelf);
    }

    [Theory]
    [InlineData("Stamp_Normal")]
    [InlineData("Stamp_Reject")]
    public void The_stamping_hand_holds_a_stamp_that_tells_no_decision(string button)
    {
        using var h = new Stage_Host();
        h.Ready();
        h.Start();
        h.Host.Tap("Ingame/Stamp_Button");
        // A press while the drawer is still sliding puts no stamp, so the tap on the stamp has to
        // wait for it to settle.
        h.Host.Advance(0.5);
        h.Host.Tap("Ingame/Stamp_List/" + button);
        h.Host.Tap("Ingame/Send_Button");
        h.Host.Advance(0.2);

        var hand = h.Game.m_UI.Ingame.Stamp_Hand;
        var imprints = h.Game.m_UI.Ingame.Letter.Stamp_Player_List.Select(p => p.SpriteName).Append("Stamp_00_1").Append("Stamp_00_3");
        Assert.DoesNotContain(hand.SpriteName, imprints);
    }

    /// <summary>The badge is the customer's own mark, so a letter from someone else shows a different one.</summary>
    [Fact]
    public void Each_customer_wears_its_own_sender_mark()
    {
        using var h = new Stage_Host();
        h.Ready();
        h.Start();
        var data = h.Game.m_DataLoad;
        for (int turn = 0; turn < 3; turn++)
        {
            var front = h.Game.Pet_List[h.Game.Pivot_Character_Pos];
            var who = h.Game.t_Game_Logic[0].character;
            // The idx is a row within the table its category picks, so the same number means a
            // different customer in the other table.
            int stamp = who.category == "Pet" ? data.info_Character_Pet.dataArray[who.idx].Stamp_Idx : data.info_Character_Monster.dataArray[who.idx].Stamp_Idx;
            var mark = data.info_Stamp.dataArray[stamp];
            Assert.NotNull(front.Sender_Badge);
            Assert.True(front.Sender_Badge.ActiveSelf);
            Assert.Equal((mark.Atlas, mark.Spritename), (front.Sender_Badge.AtlasName, front.Sender_Badge.SpriteName));
            // Two unstamped letters cost two of the three hearts.
            if (turn < 2)
            {
                h.Host.Tap("Ingame/Send_Button");
                h.Run_Until(() => h.State == GameState.GamePlay, 3);
            }
        }
    }

    /// <summary>
    /// A double press on the closed drawer's handle: the first opens it, and the second lands where the
    /// "Normal" stamp has slid to. It must not stamp the letter.
    /// </summary>
    [Theory]
    [InlineData(0.1)]
    [InlineData(0.2)]
    [InlineData(0.35)]
    public void A_second_press_on_the_drawer_handle_puts_no_stamp(double gap)
    {
        using var h = new Stage_Host();
        h.Ready();
        h.Start();
        // The place is read while the drawer is closed and used for both presses, since opening
        // the drawer moves what lies under that spot.
        var handle = h.Game.m_UI.Ingame.Stamp_Button.WorldPosition;
        Press(h, handle);
        h.Host.Advance(gap);
        Press(h, handle);
        h.Host.Advance(0.5);

        Assert.DoesNotContain(h.Game.m_UI.Ingame.Letter.Stamp_Player_List, imprint => imprint.ActiveSelf);
        // The shown imprints and the stamp logic's own entry are checked apart, as either could
        // hold a stamp without the other.
        Assert.True(h.Game.t_Stamp_Logic.put_List[0].Empty);
    }

    [Fact]
    public void Once_the_drawer_has_settled_a_press_on_the_same_spot_stamps()
    {
        using var h = new Stage_Host();
        h.Ready();
        h.Start();
        var handle = h.Game.m_UI.Ingame.Stamp_Button.WorldPosition;
        Press(h, handle);
        // The extra 0.05 s puts the second press just past the settle time, which shows that the
        // block on early presses ends.
        h.Host.Advance(GameManager_ControlCenter.Drawer_Settle_Time + 0.05);
        Press(h, handle);

        Assert.Equal("Normal", h.Game.t_Stamp_Logic.put_List[0].category);
    }

    private static void Press(Stage_Host h, System.Numerics.Vector2 at)
    {
        // Down and up go in on separate frames, so every press also moves the game on by two
        // frames, on top of any gap the test waits.
        h.Host.Runtime.Input.PostPointer(at, true);
        h.Host.StepFrame();
        h.Host.Runtime.Input.PostPointer(at, false);
        h.Host.StepFrame();
    }
}
