/*
 * Plays the arcade of the home screen in a headless game: choosing a pack, paying with play stars,
 * the cloud jumper, its rewards, and the score boards. At_Arcade prepares the record and opens the
 * window, Start_Cloud_Jumper pays and gives the starting tap, and Play_Until_Over steps frames and
 * taps at turns until the game ends by itself. The jumper's path, score and scrolling are read
 * from the controller, so a test can look ahead and choose where to fail. The last tests call the
 * path rules, the effect clips and the sprite animator directly, without a game.
 */
using Postmark.Engine.Input;
using Postmark.Engine.Resources;
using Postmark.Engine.Tree;
using static Postmark.Game.Tests.Home_Fixtures;

namespace Postmark.Game.Tests;

/// <summary>
/// Sharing this collection keeps the class from running at the same time as the others in it.
/// </summary>
[Collection("Game clock")]
public class MiniGameTests
{
    /// <summary>
    /// The path prefixes end in a slash, so a button's name can be added directly.
    /// </summary>
    private const string Select = "MiniGame/Game_Select_Page/";
    private const string Tower = "MiniGame/Mini_Game_Tower/";

    /// <summary>Records every score report; always signed in.</summary>
    private sealed class Recording_Account : IGame_Services
    {
        public List<(long Score, string Board)> Reports { get; } = [];

        public bool IsAuthenticated { get; private set; }

        public void Activate()
        {
        }

        /// <summary>
        /// The answer comes within the call, so the game is signed in as soon as its login call has
        /// gone through here.
        /// </summary>
        public void Authenticate(Action<bool> done)
        {
            IsAuthenticated = true;
            done(true);
        }

        public void SignOut() => IsAuthenticated = false;

        public void ReportScore(long score, string board, Action<bool> done)
        {
            Reports.Add((score, board));
            done(true);
        }

        public void ShowLeaderboard()
        {
        }

        /// <summary>
        /// Saved-game calls answer at once with an error and no data. The callback still runs, so
        /// the caller is not left waiting for a reply.
        /// </summary>
        public void OpenSavedGame(string name, Action<Saved_Game_Status, Saved_Game?> done) => done(Saved_Game_Status.AuthenticationError, null);

        public void CommitUpdate(Saved_Game game, double played_Seconds, string description, byte[] data, Action<Saved_Game_Status, Saved_Game?> done) =>
            done(Saved_Game_Status.AuthenticationError, null);

        public void ReadBinaryData(Saved_Game game, Action<Saved_Game_Status, byte[]?> done) => done(Saved_Game_Status.AuthenticationError, null);
    }

    /// <summary>A returning player at home with this many play stars, the arcade window open.</summary>
    internal static Headless_Game At_Arcade(int stars, Action<Headless_Game>? before = null, int seed = 1, string? assetsRoot = null)
    {
        // The record is set up before the arcade is tapped, so the window opens with these values.
        // The stars are written first, which lets the before action change them too.
        var game = At_Home(g =>
        {
            g.Record.minigame_Stat.play_Star = stars;
            before?.Invoke(g);
        }, seed: seed, assetsRoot: assetsRoot);
        game.Host.Tap("Home/Button_Page/Open_Arcade");
        Assert.True(game.Ui.MiniGame.Game_Select_Page.ActiveInHierarchy);
        return game;
    }

    /// <summary>The record forgets its packs, and with <paramref name="drop_Items"/> the player no longer owns the first.</summary>
    private static void Forget_Packs(GameManager_ControlCenter.Player_Saved_Data record, bool drop_Items)
    {
        // Ids and scores are parallel lists, where an index means the same pack in both, so they
        // must be emptied together.
        record.minigame_Stat.unique_Id.Clear();
        record.minigame_Stat.score.Clear();
        if (drop_Items)
        {
            record.player_Stat.itemlist.RemoveAll(i => i.unique_Id == "GamePack_00");
        }
    }

    private static Controller_MiniGame_Part_00 Jumper(Headless_Game game) => game.Controller.MiniGame_Tower.MiniGame_Part_00;

    /// <summary>Pays and starts the cloud jumper with the first tap.</summary>
    private static void Start_Cloud_Jumper(Headless_Game game)
    {
        // Paying and playing are two steps: this button spends the star and shows the ready
        // screen, and Game_Start becomes true with the tap that follows.
        game.Host.Tap(Select + "Start_Button");
        Assert.True(game.Ui.MiniGame.Mini_Game_Tower.Game_Ready.ActiveInHierarchy);
        Press_Tap_Area(game);
        Assert.True(game.Controller.MiniGame_Tower.Game_Start);
    }

    // A tap is the pointer going down on the cabinet's screen.
    internal static void Press_Tap_Area(Headless_Game game)
    {
        var area = game.Ui.MiniGame.Mini_Game_Tower.Tap_Area;
        // Makes sure that nothing lies over the tap area; otherwise the press would go elsewhere
        // and the test would fail later for an unclear reason.
        Assert.Same(area, PointerInput.HitTest(game.Controller.Runtime.Root, area.WorldPosition));
        game.Controller.Runtime.Input.PostPointer(area.WorldPosition, true);
        // The press gets the one frame of this call. The release is posted without a frame of its
        // own, so a tap moves the game on by a single frame.
        game.Host.StepFrame();
        game.Controller.Runtime.Input.PostPointer(area.WorldPosition, false);
    }

    /// <summary>Plays until the game is over, tapping before every jump onto a turn cloud while <paramref name="tap_Turns"/> holds.</summary>
    private static void Play_Until_Over(Headless_Game game, Func<int, bool> tap_Turns, bool with_Space = false)
    {
        var jumper = Jumper(game);
        var tower = game.Controller.MiniGame_Tower;
        // The frame limit stops a game that never ends from hanging the run; the Assert.False
        // after the loop then reports it.
        for (int frames = 0; tower.Game_Start && frames < 200_000; frames++)
        {
            int next = jumper.Current_Idx + 1;
            // Looks one cloud ahead, since the tap has to come before the jump. tap_Turns is asked
            // only when the next cloud is a turn, and answering false lets the figure miss it,
            // which ends the game.
            if (jumper.Platform_Stat_List[next].touch && tap_Turns(next))
            {
                if (with_Space)
                {
                    game.Controller.Runtime.Input.PostKey(Key.Space);
                    game.Host.StepFrame();
                }
                else
                {
                    Press_Tap_Area(game);
                }
                continue;
            }
            game.Host.StepFrame();
        }
        Assert.False(tower.Game_Start);
        // The button appears a little after the end, so time must pass before it is looked for.
        game.Host.Advance(1.1);
        Assert.True(game.Ui.MiniGame.Mini_Game_Tower.Game_Over_Button.ActiveInHierarchy);
    }

    [Fact]
    public void The_arcade_offers_the_built_packs_with_the_best_score_and_the_play_stars()
    {
        using var game = At_Arcade(3);
        var window = game.Ui.MiniGame;
        var buttons = game.Controller.Home_MiniGame_Button_List;
        Assert.Equal(game.Controller.m_DataLoad.info_Store_GamePack.dataArray.Length, buttons.Count);
        // Two packs are expected, both with a visible button.
        Assert.Equal([true, true], buttons.Select(b => b.Root.ActiveSelf));
        Assert.Equal("minigame_pack_black", buttons[0].Pack_Sprite.SpriteName);
        Assert.True(buttons[0].Icon.ActiveSelf);
        Assert.Equal("3", window.Star_Label.Text);
        Assert.Equal("Cloud Hop", window.Game_Title.Text);
        Assert.Equal("0", window.Score_Label.Text);
        Assert.True(window.Start_Button.ActiveSelf);
        Assert.False(window.None_Start.ActiveSelf);
        // The selected pack sits in the middle of the strip, a little larger.
        Assert.Equal(0, buttons[0].Root.WorldPosition.X, 0.01);
        Assert.Equal(1.1f, buttons[0].Root.LocalScale.X);

        game.Host.Tap(Select + "Close");
        Assert.False(window.Root.ActiveSelf);
        Assert.True(game.Ui.Home.Button_Page.ActiveInHierarchy);
    }

    [Fact]
    public void An_owned_pack_the_record_does_not_know_is_registered_on_selection_with_best_score_0()
    {
        // The item stays owned while the record's lists are emptied. Opening the window selects
        // the pack, which must put an id and a score of 0 back into both lists.
        using var game = At_Arcade(1, g => Forget_Packs(g.Record, drop_Items: false));
        Assert.Equal(["GamePack_00"], game.Record.minigame_Stat.unique_Id);
        Assert.Equal([0], game.Record.minigame_Stat.score);
        Assert.True(game.Ui.MiniGame.Start_Button.ActiveSelf);
    }

    [Fact]
    public void A_pack_neither_owned_nor_registered_cannot_start()
    {
        using var game = At_Arcade(2, g => Forget_Packs(g.Record, drop_Items: true));
        var window = game.Ui.MiniGame;
        Assert.False(window.Start_Button.ActiveSelf);
        Assert.True(window.None_Start.ActiveSelf);
        // A single blank stands here instead of 0, which sets a pack that cannot be played apart
        // from one that has no score yet.
        Assert.Equal(" ", window.Score_Label.Text);
        Assert.False(game.Controller.Home_MiniGame_Button_List[0].Icon.ActiveSelf);
    }

    /// <summary>
    /// A negative count is refused like 0 and stays at -1, so the check must not correct or lower
    /// it.
    /// </summary>
    [Theory]
    [InlineData(0, 136)]
    [InlineData(-1, 136)]
    public void Starting_without_play_stars_shows_the_message_and_spends_nothing(int stars, int text)
    {
        using var game = At_Arcade(stars);
        game.Host.Tap(Select + "Start_Button");
        Assert.Equal(game.Controller.Translate_Text(text), game.Ui.Common_Message.Message.Text);
        Assert.Equal(stars, game.Record.minigame_Stat.play_Star);
        Assert.False(game.Ui.MiniGame.Mini_Game_Tower.Root.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_pack_that_is_not_playable_shows_132_and_spends_nothing(int row)
    {
        using var game = At_Arcade(2);
        var c = game.Controller;
        // The packs are forgotten after the window has opened, so the row must be selected again
        // below. Two stars are at hand, which rules out a refusal for lack of stars.
        Forget_Packs(game.Record, drop_Items: true);
        // No start button is offered; the rule behind it still refuses.
        c.Select_MiniGame(row);
        c.Start_MiniGame();
        Assert.Equal(c.Translate_Text(132), game.Ui.Common_Message.Message.Text);
        Assert.Equal(2, game.Record.minigame_Stat.play_Star);
        Assert.False(game.Ui.MiniGame.Mini_Game_Tower.Root.ActiveSelf);
    }

    [Fact]
    public void The_last_play_star_is_spent_on_paying_and_the_window_shows_0_after_returning()
    {
        using var game = At_Arcade(1);
        game.Host.Tap(Select + "Start_Button");
        // The star is gone before the starting tap, so leaving the ready screen open does not
        // delay the payment.
        Assert.Equal(0, game.Record.minigame_Stat.play_Star);
        // Taps before the paid start do nothing more than start it.
        Press_Tap_Area(game);
        Play_Until_Over(game, _ => true);
        // The first game of the day opens the reward pop-up, which must be closed before the
        // return button can be tapped.
        game.Host.Tap("Common_Item/Item_Close");
        game.Host.Tap(Tower + "Game_Over_Button/Return_Button");

        Assert.Equal("0", game.Ui.MiniGame.Star_Label.Text);
        Assert.True(game.Ui.MiniGame.Game_Select_Page.ActiveInHierarchy);
        Assert.False(game.Ui.MiniGame.Mini_Game_Tower.Root.ActiveSelf);
    }

    [Fact]
    public void The_first_game_of_the_day_gives_one_jewel_and_the_second_only_saves()
    {
        // Two stars pay for exactly two games, so the saved count must be 0 at the end.
        using var game = At_Arcade(2);
        int jewels = game.Record.player_Stat.jewel;
        Assert.True(game.Ui.MiniGame.Daily_Mark.ActiveSelf);

        Start_Cloud_Jumper(game);
        Play_Until_Over(game, _ => false);
        Assert.Equal(jewels + 1, game.Record.player_Stat.jewel);
        // This flag marks the daily reward as given, and the second game below must find it set
        // and give no jewel.
        Assert.True(game.Record.ad_Reward.daily_MiniGame);
        Assert.True(game.Ui.Common_Item.Root.ActiveSelf);
        Assert.Equal("1 Jewels", game.Ui.Common_Item.Amount.Text);
        game.Host.Tap("Common_Item/Item_Close");
        game.Host.Tap(Tower + "Game_Over_Button/Return_Button");
        Assert.False(game.Ui.MiniGame.Daily_Mark.ActiveSelf);

        Start_Cloud_Jumper(game);
        Play_Until_Over(game, _ => false);
        game.Host.Advance(0.2);
        Assert.Equal(jewels + 1, game.Record.player_Stat.jewel);
        Assert.False(game.Ui.Common_Item.Root.ActiveSelf);
        // Read from the save and not from memory, to show that the second game wrote its result
        // even though it gave no reward.
        Assert.Equal(jewels + 1, game.Saved().player_Stat.jewel);
        Assert.Equal(0, game.Saved().minigame_Stat.play_Star);
        game.Host.Tap(Tower + "Game_Over_Button/Return_Button");
        game.Host.Tap(Select + "Close");
        Assert.False(game.Ui.Home.Root.FindDescendant("Arcade_Daily_Mark")!.ActiveSelf);
    }

    [Fact]
    public void The_ranking_button_shows_the_leaderboard_over_the_arcade_and_its_close_returns_there()
    {
        using var game = At_Arcade(3, g => g.Controller.Google_Login());

        Tap(game, game.Ui.MiniGame.Google_Rank_Button);
        game.Host.StepFrame();
        Tap(game, game.Host.Runtime.Root.Find("Leaderboard/Close")!);

        Assert.False(game.Ui.Leaderboard.Root.ActiveSelf);
        Assert.True(game.Ui.MiniGame.Game_Select_Page.ActiveInHierarchy);
    }

    [Fact]
    public void A_higher_score_replaces_the_best_and_every_score_is_reported()
    {
        var account = new Recording_Account();
        using var game = At_Arcade(3, g =>
        {
            // The recording service must be in place before the login, or the login would go to
            // the service that was there before.
            g.Controller.Account_Service = account;
            g.Controller.Google_Login();
        });
        var window = game.Ui.MiniGame;
        Assert.True(window.Google_Rank_Button.ActiveSelf);
        Assert.False(window.GoogleLogin_Rank_Button.ActiveSelf);

        Start_Cloud_Jumper(game);
        // Turns up to cloud 8 are taken and the first one from cloud 9 on is missed, which gives a
        // score clearly above the 2 of a game without taps.
        Play_Until_Over(game, next => next < 9);
        int first = Jumper(game).Score;
        game.Host.Tap("Common_Item/Item_Close");
        game.Host.Tap(Tower + "Game_Over_Button/Return_Button");
        Assert.Equal(first.ToString(), window.Score_Label.Text);

        Start_Cloud_Jumper(game);
        Play_Until_Over(game, _ => false);
        game.Host.Tap(Tower + "Game_Over_Button/Return_Button");

        // Guards the checks below: if the first score were not above 2, keeping the best could not
        // be told from taking the latest.
        Assert.True(first > 2);
        Assert.Equal([(first, "board_cloud_hop"), (2L, "board_cloud_hop")], account.Reports);
        Assert.Equal(first.ToString(), window.Score_Label.Text);
        Assert.Equal(first, game.Saved().minigame_Stat.score[0]);
    }

    [Fact]
    public void Signed_out_the_ranking_button_offers_the_sign_in_then_the_boards_over_the_window()
    {
        using var game = At_Arcade(0);
        Assert.False(game.Ui.MiniGame.Google_Rank_Button.ActiveSelf);
        Assert.True(game.Ui.MiniGame.GoogleLogin_Rank_Button.ActiveSelf);
        // Signing in needs no play stars, so the game starts with 0.
        game.Host.Tap(Select + "GoogleLogin_Rank_Button");
        game.Host.Advance(0.2);
        Assert.True(game.Controller.googleLogin);
        Assert.True(game.Ui.MiniGame.Google_Rank_Button.ActiveSelf);

        // The sign-in opens the boards, then the ranking button does; both times over the arcade window.
        for (int i = 0; i < 2; i++)
        {
            Assert.True(game.Ui.Leaderboard.Root.ActiveSelf);
            Player_Screens.Tap_On_Top(game, "Leaderboard/Close");
            Assert.False(game.Ui.Leaderboard.Root.ActiveSelf);
            Player_Screens.Tap_On_Top(game, Select + "Google_Rank_Button");
            // Gives the boards time to open, so that the next round finds them on the screen.
            game.Host.Advance(0.2);
        }
    }

    [Fact]
    public void Without_taps_the_game_ends_at_the_second_jump()
    {
        using var game = At_Arcade(1);
        Start_Cloud_Jumper(game);
        // The path opens right, right, left. The figure has 1 on cloud 0 and gets 2 for cloud 1,
        // which keeps the direction; cloud 2 is a turn, and without a tap the game ends there. A
        // missed turn at cloud n thus leaves a score of n.
        Play_Until_Over(game, _ => false);
        Assert.Equal(2, Jumper(game).Score);
        Assert.Equal("2", game.Ui.MiniGame.Mini_Game_Tower.Score_Label.Text);
        Assert.Equal("minigame_c3", game.Ui.MiniGame.Mini_Game_Tower.MiniGame_Part_00.Character_Sprite.SpriteName);
    }

    [Fact]
    public void A_tap_on_the_first_jump_ends_the_game_with_1()
    {
        using var game = At_Arcade(1);
        Start_Cloud_Jumper(game);
        // Cloud 1 keeps the direction, so this tap is wrong. It is judged within its own frame and
        // the score stays at 1.
        Press_Tap_Area(game);
        Assert.False(game.Controller.MiniGame_Tower.Game_Start);
        Assert.Equal(1, Jumper(game).Score);
        // Taps after the end change nothing.
        Press_Tap_Area(game);
        Assert.Equal(1, Jumper(game).Score);
    }

    [Fact]
    public void Space_plays_like_a_tap()
    {
        using var game = At_Arcade(1);
        game.Host.Tap(Select + "Start_Button");
        game.Controller.Runtime.Input.PostKey(Key.Space);
        game.Host.StepFrame();
        Assert.True(game.Controller.MiniGame_Tower.Game_Start);
        // The starting key press was sent above, and the turns up to cloud 11 are now taken with
        // Space as well, so no pointer is used after paying.
        Play_Until_Over(game, next => next < 12, with_Space: true);
        Assert.True(Jumper(game).Score > 8);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void A_long_game_keeps_the_path_rules_scrolls_and_reuses_the_pool(int seed)
    {
        using var game = At_Arcade(1, seed: seed);
        var jumper = Jumper(game);
        Start_Cloud_Jumper(game);
        var ground = jumper.Init_Place;
        var heights = new List<float>();
        // The function does two jobs: it notes the field's height at each turn it is asked about,
        // and it stops the taps from cloud 45 on.
        Play_Until_Over(game, next =>
        {
            heights.Add(ground.LocalPosition.Y);
            return next < 45;
        });
        // Taps stop at jump 45, so the first turn from there ends the game.
        int score = jumper.Score;
        Assert.True(score >= 45);

        var path = jumper.Platform_Stat_List;
        Assert.Equal(["right", "right", "left"], path.Take(3).Select(p => p.direction));
        for (int k = 0; k < path.Count; k++)
        {
            Assert.InRange(path[k].idx, 0, 8);
            // Before the first cloud the path counts as standing in column 4 and heading right, so
            // cloud 0 lies in column 5 and is no turn.
            string previous = k == 0 ? "right" : path[k - 1].direction;
            int from = k == 0 ? 4 : path[k - 1].idx;
            Assert.Equal(path[k].direction == "right" ? 1 : -1, path[k].idx - from);
            Assert.Equal(path[k].direction != previous, path[k].touch);
            // The turn look belongs to the cloud before the turn, as a warning to the player. The
            // last cloud has no follower yet and must therefore still look plain.
            bool before_Turn = k + 1 < path.Count && path[k + 1].touch;
            Assert.Equal(before_Turn ? Controller_MiniGame_Part_00.Turn_Cloud : Controller_MiniGame_Part_00.Plain_Cloud, path[k].name);
        }
        // Twelve clouds to start, one more per good jump.
        Assert.Equal(12 + score - 1, path.Count);
        // The field scrolls one row a good jump from the fourth jump on.
        Assert.Equal(-30 * (score - 4), ground.LocalPosition.Y);
        Assert.Equal(0, heights[0]);
        // The heights must never rise from one turn to the next, as the field scrolls one way.
        // Equal neighbours are allowed.
        Assert.True(heights.SequenceEqual(heights.Order().Reverse()));
        // The figure stands on the pool cloud of its last good jump, past the pool's end.
        Assert.Equal(jumper.Platform_List[(score - 1) % Controller_MiniGame_Part_00.Pool_Size].LocalPosition, jumper.Character.LocalPosition);
    }

    /// <summary>
    /// Columns run from 0 to 8. A step that would leave this range goes one column the other way
    /// and returns the turned direction, so 8 with right becomes 7 with left, while 7 with right
    /// may still reach 8.
    /// </summary>
    [Theory]
    [InlineData(8, "right", 7, "left")]
    [InlineData(0, "left", 1, "right")]
    [InlineData(4, "left", 3, "left")]
    [InlineData(7, "right", 8, "right")]
    public void The_walls_send_the_path_back(int column, string pick, int next, string direction) =>
        Assert.Equal((next, direction), Controller_MiniGame_Part_00.Column_Step(column, pick));

    /// <summary>
    /// The count runs on through changes of direction. In the second case, starting from right,
    /// picks 1, 3 and 5 keep the direction before them; the fifth is the third such pick and is
    /// flipped to left, although no three in a row were alike. The last case has no keeping pick,
    /// so nothing is flipped.
    /// </summary>
    [Theory]
    [InlineData(new[] { "right", "right", "right" }, "right", new[] { "right", "right", "left" })]
    [InlineData(new[] { "right", "left", "left", "right", "right" }, "right", new[] { "right", "left", "left", "right", "left" })]
    [InlineData(new[] { "left", "right", "left", "right" }, "right", new[] { "left", "right", "left", "right" })]
    public void The_third_pick_keeping_the_previous_direction_is_flipped(string[] picks, string start, string[] expected)
    {
        int count = 0;
        string previous = start;
        var went = new List<string>();
        foreach (var pick in picks)
        {
            // The result, not the raw pick, becomes the previous direction for the next pick, and
            // the same counter is passed along through ref.
            previous = Controller_MiniGame_Part_00.Keep_Or_Flip(pick, previous, ref count);
            went.Add(previous);
        }
        Assert.Equal(expected, went);
    }

    [Fact]
    public void The_cloud_jumpers_effect_numbers_are_its_clips()
    {
        // The game addresses its effects by index, so a clip added or moved before these in the
        // assets would play the wrong sound; this test would show it.
        var clips = ResourceStore.Load(Headless_Game.AssetsRoot).EffectClips;
        Assert.Equal(["tap_fall", "tap_hop", "tap_score"], new[] { 6, 8, 9 }.Select(i => clips[i].Name));
    }

    private static (Controller_UI_Sprite_Change Anim, Sprite Sprite) Animator(float rate)
    {
        var sprite = new Sprite { SpriteName = "a" };
        var root = new Node();
        root.Add(sprite);
        // The three frames have different sizes, so a test can tell whether the sprite took over
        // the size of the frame it shows.
        var frames = new Dictionary<string, AtlasFrame> { ["a"] = new("a", 0, 0, 10, 10), ["b"] = new("b", 0, 0, 20, 12), ["c"] = new("c", 0, 0, 30, 14) };
        return (new Controller_UI_Sprite_Change(sprite, rate, frames.GetValueOrDefault), sprite);
    }

    [Fact]
    public void An_animator_with_frame_rate_0_never_changes_its_picture()
    {
        var (anim, sprite) = Animator(0);
        anim.Play("a", "b", "c");
        // Ten seconds pass in all. A rate of 0 gives no usable frame length, so it has to mean
        // standing still.
        for (int i = 0; i < 100; i++)
        {
            anim.Tick(0.1f);
        }
        Assert.Equal("a", sprite.SpriteName);
    }

    /// <summary>
    /// At 10 frames a second a tick of 0.1 moves on by one picture. When looping, the last picture
    /// stays for one more tick and then b follows, so a is not shown again. Without looping c
    /// stays, and with End_Motion the sprite is hidden while its name remains c.
    /// </summary>
    [Theory]
    [InlineData(false, true, new[] { "b", "c", "c", "b", "c" }, true)]
    [InlineData(false, false, new[] { "b", "c", "c", "c", "c" }, true)]
    [InlineData(true, false, new[] { "b", "c", "c", "c", "c" }, false)]
    public void An_animator_loops_keeps_its_last_frame_or_hides(bool end_Motion, bool loop, string[] shown, bool active)
    {
        var (anim, sprite) = Animator(10);
        anim.End_Motion = end_Motion;
        anim.Loop = loop;
        anim.Play("a", "b", "c");
        var seen = new List<string>();
        foreach (var _ in shown)
        {
            anim.Tick(0.1f);
            seen.Add(sprite.SpriteName);
        }
        Assert.Equal(shown, seen);
        Assert.Equal(active, sprite.ActiveSelf);
        // In the three cases c is the last picture, so the size must be that of c, even where the
        // sprite is hidden.
        Assert.Equal(new System.Numerics.Vector2(30, 14), sprite.Size);
    }
}
