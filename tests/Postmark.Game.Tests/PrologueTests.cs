/*
 * Plays a new game from the title through the eight prologue panels and on into the first stage,
 * using taps on the real controls. From_Title brings the game to the black fade before the first
 * panel, and Tap_Next moves on one panel at a time once the button is showing. The timing tests
 * then step to just before and just after each expected change. The shake test reads both the
 * static shake amount and the position of the scene root, since the whole screen moves.
 */
using Postmark.Engine.Tree;

namespace Postmark.Game.Tests;

[Collection("Game clock")]
public class PrologueTests
{
    private const string Next = "Tutorial/Tutorial_Prologue/Tutorial_Prologue_Button";

    /// <summary>A new game at the title, its Next control tapped once it shows.</summary>
    private static Headless_Game From_Title()
    {
        var game = new Headless_Game();
        game.Host.Advance(7);
        game.Host.Tap("Openning/Main_Page/Next");
        return game;
    }

    /// <summary>Waits for the next button and taps it; returns the fade colour the tap started.</summary>
    private static Rgba Tap_Next(Headless_Game game)
    {
        var button = game.Controller.m_UI.Tutorial.Tutorial_Prologue_Button;
        // The button is hidden while a panel comes in, so a tap straight away would miss. The
        // limit of 600 frames keeps a button that does not appear from hanging the test.
        for (int i = 0; i < 600 && !button.ActiveInHierarchy; i++)
        {
            game.Host.StepFrame();
        }
        game.Host.Tap(Next);
        // The colour is read before another frame runs, so it belongs to the fade this tap began.
        return game.Controller.m_UI.Page_Fade_Sprite.Color;
    }

    [Fact]
    public void The_first_panel_follows_a_black_fade_without_a_tap_and_its_button_a_second_later()
    {
        using var game = From_Title();
        var ui = game.Controller.m_UI;
        var panel = ui.Tutorial.Tutorial_Prologue_Item[0];

        Assert.Equal(1, game.Record.player_Stat.prologue);
        Assert.Equal(Rgba.Black, ui.Page_Fade_Sprite.Color);
        // The fade takes 1 s: the panel is hidden at 0.95 s and shown at 1.05 s. The button
        // follows a second later, hidden at 1.95 s and shown at 2.05 s.
        game.Host.Advance(0.95);
        Assert.False(panel.ActiveSelf);
        game.Host.Advance(0.1);
        Assert.True(panel.ActiveSelf);
        game.Host.Advance(0.9);
        Assert.False(ui.Tutorial.Tutorial_Prologue_Button.ActiveSelf);
        game.Host.Advance(0.1);
        Assert.True(ui.Tutorial.Tutorial_Prologue_Button.ActiveSelf);
    }

    [Fact]
    public void The_third_panels_marks_pop_in_one_after_another_then_the_button()
    {
        using var game = From_Title();
        var tutorial = game.Controller.m_UI.Tutorial;
        // The first panel comes without a tap, so two taps lead to the third, which has index 2.
        Tap_Next(game);
        Tap_Next(game);
        var points = tutorial.Tutorial_Prologue_Point;
        // Seconds after the tap: each mark and the button are hidden just before and shown just after.
        (double At, Node What)[] timeline =
        [
            (2.0, points[2]),
            (2.5, points[3]),
            (2.8, points[4]),
            (3.1, tutorial.Tutorial_Prologue_Button),
        ];

        double t = 0;
        foreach (var (at, what) in timeline)
        {
            // Times count from the tap, so the time already spent is taken off. For the second
            // mark that is 2.5 - 0.05 - 2.05 = 0.4 s.
            game.Host.Advance(at - 0.05 - t);
            Assert.False(what.ActiveSelf, $"{what.Name} before {at} s");
            game.Host.Advance(0.1);
            Assert.True(what.ActiveSelf, $"{what.Name} after {at} s");
            t = at + 0.05;
        }
        Assert.True(tutorial.Tutorial_Prologue_Item[2].ActiveSelf);
        Assert.False(tutorial.Tutorial_Prologue_Item[1].ActiveSelf);
    }

    [Fact]
    public void Only_the_seventh_panel_comes_through_a_white_flash_with_a_shake_and_the_screen_rests_where_it_was()
    {
        using var game = From_Title();
        var root = game.Controller.Runtime.Root;
        var rest = root.LocalPosition;
        var fades = new List<Rgba>();
        // The loop variable is the zero-based index of the panel each tap brings in, so 6 is the
        // seventh panel.
        for (int panel = 1; panel < 8; panel++)
        {
            fades.Add(Tap_Next(game));
            // At 1.1 s the 1 s fade has just brought in the panel, and a shake begun then is still
            // running.
            game.Host.Advance(1.1);
            bool shook = Controller_CameraShake.Shake > 0 && root.LocalPosition != rest;
            Assert.Equal(panel == 6, shook);
        }
        // Gives the last transition time to settle before the resting position is compared
        // exactly.
        game.Host.Advance(0.5);

        Assert.Equal([.. Enumerable.Range(1, 7).Select(p => p == 6 ? Rgba.White : Rgba.Black)], fades);
        Assert.Equal(rest, root.LocalPosition);
        Assert.Equal(0, Controller_CameraShake.Shake);
    }

    [Fact]
    public void A_new_game_goes_from_the_title_through_the_prologue_to_a_stage_and_its_result_page()
    {
        using var game = From_Title();
        var c = game.Controller;
        var ui = c.m_UI;
        // Seven taps bring in panels two to eight, and the eighth tap leaves the prologue for the
        // menu.
        for (int panel = 1; panel <= 8; panel++)
        {
            Tap_Next(game);
        }
        game.Host.Advance(3);

        Assert.False(ui.Tutorial.Tutorial_Prologue.ActiveSelf);
        Assert.True(ui.Menu.Root.ActiveSelf);
        Assert.Equal(9, c.prologue_Idx);

        // The first day's opening story ends with the guide question.
        game.Read_Story();
        game.Host.Tap("Common_Story/Select_Button/Select_No");
        Assert.False(ui.Common_Story.Root.ActiveSelf);
        Assert.Equal(GameState.Menu, c.m_GameState);

        game.Host.Tap("Menu/Normal");
        for (int i = 0; i < 600 && c.m_GameState != GameState.GamePlay; i++)
        {
            game.Host.StepFrame();
        }
        Assert.Equal(GameState.GamePlay, c.m_GameState);
        var front = c.Pet_List[c.Pivot_Character_Pos];
        Assert.NotNull(front.m_Skel.Data);
        Assert.Equal("idle", front.m_Skel.CurrentAnimation);
        Assert.True(ui.Ingame.Letter.Stamp_Pet_List[0].ActiveSelf);

        game.Host.Tap("Ingame/Stamp_Button");
        game.Host.Advance(0.5);
        // The stamp follows the letter's pass flag, so this first answer is correct and gives the
        // pass amount of 1 checked below.
        game.Host.Tap("Ingame/Stamp_List/" + (c.t_Game_Logic[0].pass ? "Stamp_Normal" : "Stamp_Reject"));
        game.Host.Tap("Ingame/Send_Button");
        Assert.Equal(GameState.Result, c.m_GameState);
        Assert.Equal(1, c.t_Day_PlayInfo.pass_Amount);

        // Nobody is served any more: customers run out of patience until the hearts or the time are gone.
        for (int i = 0; i < 60 * 200 && !ui.Ingame.Result.Root.ActiveInHierarchy; i++)
        {
            game.Host.StepFrame();
        }
        game.Host.Advance(4);
        Assert.Equal(GameState.End, c.m_GameState);
        // Either outcome is accepted, because the test is about reaching the result page, not
        // about how the stage was judged.
        Assert.True(ui.Ingame.Result.fail.ActiveSelf || ui.Ingame.Result.pass.ActiveSelf);
        Assert.True(front.m_Emotion == Character_Emotion.Angry || c.t_Day_PlayInfo.heart <= 0);
    }
}
