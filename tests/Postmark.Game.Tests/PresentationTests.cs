/*
 * Runs stages without a display and checks what the player would see: customer moods, skeletons,
 * text bars, screen shake, automatic stamps, in-stage events and the result stars. Most tests
 * build a Stage_Host, call Ready and then Start, move simulated time forward and read the game and
 * its UI nodes at chosen moments. The text bar, screen shake and event pick tests need no stage
 * and call their code directly. Because time moves just when a test steps it, checks sit shortly
 * before and after an expected change. The shake amount is static, so it outlives a single shake
 * controller.
 */
using System.Numerics;
using Postmark.Engine.Scene;
using Postmark.Engine.Timing;
using Postmark.Engine.Tree;

namespace Postmark.Game.Tests;

/// <summary>
/// xUnit does not run test classes of one collection in parallel with each other, which matters
/// here because static state such as the shake amount is shared.
/// </summary>
[Collection("Game clock")]
public class PresentationTests
{
    /// <summary>
    /// Seconds per frame in the patience test. Half of it serves as the matching window there, so a
    /// chosen moment falls in one frame.
    /// </summary>
    private const double Step = 0.02;

    /// <summary>Seconds of play until the front customer is Calm, then Angry, then sent away by the stage.</summary>
    [Theory]
    [InlineData(false, 3.0, 6.0, 9.0)]
    [InlineData(true, 8.0, 11.0, 14.0)]
    public void The_patience_meter_turns_calm_then_angry_and_pauses_while_the_options_are_open(bool options, double calm, double angry, double gone)
    {
        using var h = new Stage_Host();
        h.Ready();
        h.Start();
        var g = h.Game;
        var front = g.Pet_List[g.Pivot_Character_Pos];
        // -1 marks a mood not seen yet, so the loop records just the first frame of each mood.
        double t = 0, calm_At = -1, angry_At = -1;
        while (h.State != GameState.Result)
        {
            // The longest case ends at 14 s, so this limit turns a customer who stays into a
            // failure instead of an endless loop.
            Assert.True(t < 20, "the customer never left");
            // Adding 0.02 repeatedly gathers rounding error, so t is compared within half a step
            // rather than for equality.
            if (options && Math.Abs(t - 1) < Step / 2)
            {
                g.Open_Option_Page();
            }
            // The second call closes the options again. They were open from 1 s to 6 s, and those
            // 5 s are the whole difference between the two cases: 3, 6 and 9 become 8, 11 and 14.
            if (options && Math.Abs(t - 6) < Step / 2)
            {
                g.Open_Option_Page();
            }
            h.Host.StepFrame(Step);
            t += Step;
            if (calm_At < 0 && front.m_Emotion == Character_Emotion.Calm)
            {
                calm_At = t;
            }
            if (angry_At < 0 && front.m_Emotion == Character_Emotion.Angry)
            {
                angry_At = t;
            }
        }

        // The tolerance of 0.06 s is three frames, since a change is noticed only after the frame
        // that made it.
        Assert.Equal(calm, calm_At, 0.06);
        Assert.Equal(angry, angry_At, 0.06);
        Assert.Equal(gone, t, 0.06);
    }

    [Fact]
    public void A_second_patience_meter_replaces_the_first()
    {
        using var h = new Stage_Host();
        h.Ready();
        h.Start();
        var front = h.Game.Pet_List[h.Game.Pivot_Character_Pos];
        h.Host.Advance(2);

        // A meter of 9 turns Calm after 3 s. Started at 2 s, this one does so at 5 s, so the
        // customer is still Happy at 3.5 s and Calm at 5.1 s.
        front.Talking(9, false);
        h.Host.Advance(1.5);

        // The meter started with play would have turned Calm at 3 s.
        Assert.Equal(Character_Emotion.Happy, front.m_Emotion);
        h.Host.Advance(1.6);
        Assert.Equal(Character_Emotion.Calm, front.m_Emotion);
    }

    [Theory]
    [InlineData(false, true, "idle")]
    [InlineData(true, true, "idle_event")]
    [InlineData(false, false, null)]
    [InlineData(true, false, null)]
    public void Replacing_the_skeleton_plays_the_idle_only_when_asked(bool event_Cloth, bool animPlay, string? playing)
    {
        using var h = new Stage_Host();
        h.Services.Log.Enabled = true;
        var figure = h.Game.Pet_List[0];
        // A running animation makes the null cases meaningful: with animPlay false the walk must
        // not carry over to the new skeleton.
        figure.AnimationPlay("walk", true);

        figure.ReplaceSkel("nabi", "body2", event_Cloth, true, animPlay);

        Assert.Equal(playing, figure.m_Skel.CurrentAnimation);
        Assert.Equal("body2", figure.m_Skel.Skin?.Name);
        Assert.Equal(("nabi", "body2"), (figure.m_atlasName, figure.m_skinName));
        Assert.Contains("nabi / body2 / " + (event_Cloth ? "True" : "False"), h.Services.Log.Lines);
        Assert.Equal("bubble", figure.m_Bone?.Name);
        // The bubble anchor has to follow the bone of the new skeleton, so both are compared in
        // world space with a small allowance for float rounding.
        var bone = figure.m_Skel.BoneWorldPosition("bubble")!.Value;
        Assert.True(Vector2.Distance(bone, figure.Bubble_Pos!.WorldPosition) < 0.01f, $"bubble at {figure.Bubble_Pos.WorldPosition}, bone at {bone}");
    }

    [Fact]
    public void A_skeleton_that_is_not_loaded_draws_a_placeholder_and_keeps_the_game_running()
    {
        using var h = new Stage_Host();
        var figure = h.Game.Pet_List[0];

        figure.ReplaceSkel("nobody", "body1", false, true, true);
        h.Host.Advance(0.5);

        Assert.True(figure.m_Skel.ShowsPlaceholder);
        Assert.Null(figure.m_Bone);
        // Two lookups of one name must give the same object, not two equal copies.
        Assert.Same(h.Game.FindSkel("nabi"), h.Game.FindSkel("nabi"));
    }

    [Fact]
    public void A_text_bar_is_its_labels_width_plus_the_margin_each_time_it_is_shown()
    {
        var root = new Node("Bar");
        // The starting width of 40 is overwritten on attach, while the height of 50 is kept.
        // Twelve characters at 10 each plus a margin of 10 give 130.
        root.Add(new Sprite("sprite") { Size = new Vector2(40, 50) });
        root.Add(new Label("text") { Text = "twelve chars", FontSize = 24 });
        var bar = ViewBinder.Bind<GeneralTextBar>(root);

        bar.Attach(new Ten_Per_Glyph());
        Assert.Equal(new Vector2(130, 50), bar.sprite.Size);

        bar.text.Text = "five!";
        // Changing the text alone leaves the width at 130. Showing the bar again measures the
        // label anew: five characters give 50 + 10 = 60.
        root.SetActive(false);
        Assert.Equal(130, bar.sprite.Size.X);
        root.SetActive(true);
        Assert.Equal(60, bar.sprite.Size.X);
    }

    [Fact]
    public void The_screen_shake_stays_within_its_radius_and_comes_to_rest_where_it_started()
    {
        var screen = new Node("Screen") { LocalPosition = new Vector2(5, 7) };
        // The fixed seed makes the offsets the same on each run.
        var shake = new Controller_CameraShake(screen, new SeededRandom(3));
        // The request goes through a static method, not through the instance, and the instance
        // picks it up in Step.
        Controller_CameraShake.CameraShake(1);
        bool moved = false;

        // Fifteen steps cover 0.3 s. Recording whether the screen moved stops a shake that does
        // nothing from passing the radius check.
        for (int i = 0; i < 15; i++)
        {
            shake.Step(0.02f);
            float off = Vector2.Distance(screen.LocalPosition, new Vector2(5, 7));
            Assert.True(off <= shake.Unit_Pixels + 0.001f, $"step {i}: {off} px off");
            moved |= off > 0;
        }
        Assert.True(moved);
        // Two more steps bring the total to 0.34 s, by which time the exact starting position must
        // be restored, not one merely close to it.
        shake.Step(0.02f);
        shake.Step(0.02f);

        Assert.Equal(new Vector2(5, 7), screen.LocalPosition);
        Assert.Equal(0, Controller_CameraShake.Shake);
    }

    [Theory]
    [InlineData(Game_Mode.Normal, false, true)]
    [InlineData(Game_Mode.Normal, true, false)]
    [InlineData(Game_Mode.Hard, false, false)]
    public void A_letter_with_an_express_mark_gets_its_stamp_by_itself_0_8_s_after_it_is_laid_out(Game_Mode mode, bool listed, bool stamped)
    {
        using var h = new Stage_Host();
        // Only a later stage offers the Hard button.
        h.Ready(mode == Game_Mode.Hard ? 4 : 0);
        h.Start(mode.ToString());
        var g = h.Game;
        var next = g.t_Game_Logic[1];
        // The upcoming letter is changed before the turn ends, because Next_Turn then lays it out
        // with the express mark.
        next.stamp_List[3].Set("Ex", 0, -1);
        // The day's own options are removed so that the listed flag alone decides whether the mark
        // is present there. In Normal mode a listed mark is left to the player, and in Hard mode
        // even an unlisted one is.
        g.t_Day_Logic.out_OptionList.Clear();
        if (listed)
        {
            var entry = new GameManager_ControlCenter.Stamp_Type();
            entry.Set("Ex", 0, -1);
            g.t_Day_Logic.out_OptionList.Add(entry);
        }
        var ex_Imprint = g.m_UI.Ingame.Letter.Stamp_Player_List[1];

        g.Next_Turn();
        // The new letter is laid out 0.8 s after the turn ends.
        h.Host.Advance(0.8 + 0.75);
        // The check falls 1.55 s after the turn ended, just before the stamp is due at 0.8 + 0.8 =
        // 1.6 s. The call is pending in all three cases, so the decision whether to stamp is made
        // when it runs.
        Assert.False(ex_Imprint.ActiveSelf);
        Assert.True(g.IsInvoking(nameof(g.Auto_Stamping)));
        h.Host.Advance(0.1);

        Assert.Equal(stamped, ex_Imprint.ActiveSelf);
        // An index of -1 means that no stamp was put in this slot.
        Assert.Equal(stamped ? 0 : -1, g.t_Stamp_Logic.put_List[1].idx);
    }

    /// <summary>
    /// Each row holds the word used in the day table, the event it must become and the icon that
    /// announces it.
    /// </summary>
    public static TheoryData<string, Game_Event, string> Events => new()
    {
        { "Crowed", Game_Event.Crowed_Friends, "inevent_icon1" },
        { "Wrong_Board", Game_Event.Wrong_Board, "inevent_icon3" },
        { "Angry_Friends", Game_Event.Angry_Friends, "inevent_icon2" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void An_in_stage_event_is_announced_has_its_effect_for_its_turns_and_then_ends(string word, Game_Event expected, string icon)
    {
        using var h = new Stage_Host();
        h.Ready();
        h.Start();
        var g = h.Game;
        var ui = g.m_UI.Ingame;
        // Leaves the day with one certain event, so the random draw cannot affect the outcome.
        Only_Event(g, word, turns: 1);

        g.Stage_Event_Setting("Start");
        h.Host.Advance(1);

        Assert.Equal(expected, g.m_Game_Event);
        Assert.Equal(1, g.Game_Event_Left_Turn);
        Assert.Equal(icon, ui.Event_Icon.SpriteName);
        Assert.True(ui.Event_Panel.ActiveSelf);
        Assert.True(ui.Event_Warning.ActiveSelf);
        Assert.False(ui.Event_Panel_Name.ActiveSelf);
        Assert.Equal("idle_inevent", ui.m_Character.m_Skel.CurrentAnimation);
        // Only the crowd event brings this figure to (84, 161). For the others it is enough that
        // the figure is hidden or elsewhere, and stopping puts it back at (510, 161).
        Assert.Equal(expected == Game_Event.Crowed_Friends, ui.Event_List[1].ActiveSelf && ui.Event_List[1].LocalPosition == new Vector2(84, 161));
        Assert.Equal(expected == Game_Event.Wrong_Board, ui.Event_Effect[0].ActiveSelf);

        // At 1.6 s the warning has given way to the event's name, while the icon stays for as long
        // as the event lasts.
        h.Host.Advance(0.6);
        Assert.True(ui.Event_Panel_Name.ActiveSelf);
        Assert.Equal(g.Translate_Text(expected switch { Game_Event.Crowed_Friends => 421, Game_Event.Wrong_Board => 423, _ => 422 }), ui.Event_Panel_Name.Text);
        Assert.False(ui.Event_Warning.ActiveSelf);
        Assert.True(ui.Event_Icon.ActiveSelf);

        // The customer reaching the counter while friends are angry is angry at once.
        g.Next_Turn();
        // The event was given one turn and is still in force after this turn change, so it covers
        // the customer who now arrives.
        h.Host.Advance(1.7);
        Assert.Equal(expected, g.m_Game_Event);
        Assert.Equal(expected == Game_Event.Angry_Friends, g.Pet_List[g.Pivot_Character_Pos].m_Emotion == Character_Emotion.Angry);

        g.Stage_Event_Setting("Stop");
        h.Host.Advance(0.5);
        Assert.Equal(Game_Event.None, g.m_Game_Event);
        Assert.False(ui.Event_Icon.ActiveSelf);
        Assert.False(ui.Event_Effect[0].ActiveSelf);
        Assert.Equal(new Vector2(510, 161), ui.Event_List[1].LocalPosition);
        Assert.Equal("idle", ui.m_Character.m_Skel.CurrentAnimation);
    }

    [Theory]
    [InlineData("Rain", 1)]
    [InlineData("-", 1)]
    [InlineData("Crowed", 0)]
    public void No_event_starts_for_an_unknown_word_a_day_without_events_or_before_the_first_star(string word, int stars)
    {
        using var h = new Stage_Host();
        h.Ready();
        h.Start();
        var g = h.Game;
        // Only_Event sets the star count to 1, so the count under test has to be assigned after
        // it.
        Only_Event(g, word, turns: 2);
        g.get_Star = stars;
        g.Game_Event_Left_Turn = 0;

        g.Stage_Event_Setting("Start");
        // Two seconds is longer than the 1.6 s in which a started event would have shown its panel
        // and name.
        h.Host.Advance(2);

        Assert.Equal(Game_Event.None, g.m_Game_Event);
        Assert.Equal(0, g.Game_Event_Left_Turn);
        Assert.False(g.m_UI.Ingame.Event_Panel.ActiveSelf);
        Assert.False(g.IsInvoking(nameof(g.Stage_Event_Show)));
    }

    [Fact]
    public void A_cleared_stage_shows_the_star_figure_popping_the_stars_reached()
    {
        using var h = new Stage_Host();
        h.Ready();
        h.Start();
        var g = h.Game;
        h.Host.Tap("Ingame/Stamp_Button");
        h.Host.Advance(0.5);
        while (h.State != GameState.End)
        {
            // Sending a letter leaves GamePlay, so each round waits for the next letter or for the
            // end of the stage.
            h.Run_Until(() => h.State is GameState.GamePlay or GameState.End, 5);
            if (h.State == GameState.GamePlay)
            {
                // Choosing the stamp by the letter's pass flag answers each letter correctly,
                // which is what earns the three stars checked below.
                h.Host.Tap("Ingame/Stamp_List/" + (g.t_Game_Logic[0].pass ? "Stamp_Normal" : "Stamp_Reject"));
                h.Host.Tap("Ingame/Send_Button");
            }
        }
        var stars = g.m_UI.Ingame.Result.pass_Star_Figure.m_Skel;
        // The stage has ended, but the stars pop later. Without this check an animation already
        // playing would satisfy the wait that follows.
        Assert.Null(stars.CurrentAnimation);

        h.Run_Until(() => stars.CurrentAnimation != null, 10);

        Assert.Equal(3, g.get_Star);
        Assert.Equal("star_3", stars.CurrentAnimation);
        Assert.False(stars.Loop);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(30, 0)]
    [InlineData(31, 1)]
    [InlineData(60, 1)]
    [InlineData(61, 2)]
    [InlineData(99, 2)]
    [InlineData(101, -1)]
    public void Event_chances_work_as_rising_thresholds(int draw, int chosen)
    {
        // The first threshold not below the draw wins: 30 gives index 0, 31 passes over 30 and
        // gives 1, and 101 exceeds them all and gives -1.
        Assert.Equal(chosen, GameManager_ControlCenter.Stage_Event_Pick([30, 60, 100], draw));
    }

    /// <summary>
    /// Fills the three parallel event arrays with one entry whose threshold of 100 catches draws up
    /// to 100. One star is set because events do not start before the first star, and any current
    /// event is cleared.
    /// </summary>
    private static void Only_Event(GameManager_ControlCenter g, string word, int turns)
    {
        var day = g.t_Day_Data;
        day.Event_List = [word];
        day.Event_Probability = [100];
        day.Event_Turn = [turns];
        g.get_Star = 1;
        g.m_Game_Event = Game_Event.None;
    }

    /// <summary>
    /// Gives each character a width of 10 whatever the font size or weight, so expected bar widths
    /// can be worked out by hand.
    /// </summary>
    private sealed class Ten_Per_Glyph : ITextMeasurer
    {
        public Vector2 Measure(string plainText, float fontSize, bool bold) => new(plainText.Length * 10, fontSize);
    }
}
