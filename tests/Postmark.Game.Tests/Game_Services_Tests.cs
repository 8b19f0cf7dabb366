/*
 * Exercises the options page's account buttons against the account kept in the game's data folder,
 * from the tap to the files it leaves. Options opens the page on the map, Sign_In must come before
 * any cloud use, and Cloud presses a button and answers its confirm box. A finished cloud action
 * leaves a message box up, so a test closes it before the next one. Refusing_Account replaces the
 * account where a sign-in has to fail.
 */
namespace Postmark.Game.Tests;

/// <summary>The local game-services account: sign-in, leaderboards and the cloud save, by the options page's buttons.</summary>
[Collection(Game_Clock_Collection.Name)]
public sealed class Game_Services_Tests
{
    private const string Account = "Option/Panel/google_All/";

    /// <summary>
    /// A fixed UTC moment, so the tests do not depend on when they are run.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>A returning player on the event map with the options page open.</summary>
    private static Headless_Game Options(Action<GameManager_ControlCenter>? setup = null)
    {
        var game = Headless_Game.On_Map(Noon, setup);
        game.Controller.Open_Option_Page();
        game.Host.StepFrame();
        return game;
    }

    /// <summary>
    /// The assertion here makes a failed sign-in stop the test at once instead of showing up later
    /// as a missing cloud file.
    /// </summary>
    private static void Sign_In(Headless_Game game)
    {
        game.Host.Tap(Account + "google_Button");
        game.Host.StepFrame();
        Assert.True(game.Controller.googleLogin);
    }

    /// <summary>
    /// The button only opens the confirm box; the work starts with Yes, and 0.2 seconds of game
    /// time are enough for it to finish. With yes false the same path ends at No.
    /// </summary>
    private static void Cloud(Headless_Game game, string button, bool yes = true)
    {
        game.Host.Tap(Account + "google_LogIn/" + button);
        game.Host.Tap(yes ? "Common_Message/Confirm/Confirm_Yes" : "Common_Message/Confirm/Confirm_No");
        game.Host.Advance(0.2);
    }

    /// <summary>
    /// Holds the cloud slot's .save and .meta.json files and the leaderboard file.
    /// </summary>
    private static string Account_Folder(Headless_Game game) => Path.Combine(game.DataFolder, "Account");

    [Fact]
    public void A_remembered_sign_in_signs_in_at_start_and_a_sign_out_is_remembered_too()
    {
        using var game = Options();
        Sign_In(game);
        game.Save();
        // The save is given half a second to reach the disk before the next game copies it.
        game.Host.Advance(0.5);

        using var again = new Headless_Game(prepare: game.Copy_Save_To);
        again.Host.StepFrame();
        Assert.True(again.Controller.googleLogin);

        again.Controller.Google_LogOut();
        again.Save();
        again.Host.Advance(0.5);
        using var third = new Headless_Game(prepare: again.Copy_Save_To);
        // A full second, although the remembered sign-in above needed only one frame, so a late
        // sign-in would still be caught.
        third.Host.Advance(1);
        Assert.False(third.Controller.googleLogin);
    }

    [Fact]
    public void Signed_out_the_cloud_and_the_scores_do_nothing_and_a_declined_confirm_starts_nothing()
    {
        using var game = Options();
        // Called directly on the controller: signed out, neither request may open a confirm box or
        // create the boards file.
        game.Controller.Google_OpenSavedGame("Save");
        game.Controller.Google_SendMessageToGoogle("LeaderBoard", "board_cloud_hop", 10);
        game.Host.Advance(0.2);
        Assert.False(game.Ui.Common_Message.Confirm.ActiveSelf);
        Assert.False(File.Exists(Path.Combine(Account_Folder(game), Local_Game_Services.Boards_File)));

        Sign_In(game);
        Cloud(game, "Cloud_Save", yes: false);
        Assert.False(game.Controller.Saving);
        // GetFiles throws when the folder does not exist, so this shows both that the folder is
        // there and that declining wrote nothing into it.
        Assert.Empty(Directory.GetFiles(Account_Folder(game)));
    }

    [Fact]
    public void Save_then_load_puts_the_cloud_record_live_and_leaves_the_file_for_the_next_save()
    {
        using var game = Options();
        Sign_In(game);
        var stat = game.Record.player_Stat;
        stat.gold = 1234;
        // The record is uploaded without mirel, and the entry must be back after the load, so
        // loading has to fill in missing friends.
        stat.favorlist.RemoveAll(f => f.name == "mirel");
        game.Save();
        game.Host.Advance(0.3);
        Cloud(game, "Cloud_Save");
        Assert.Equal(game.Controller.Translate_Text(145), game.Ui.Common_Message.Message.Text);
        var meta = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Directory.GetFiles(Account_Folder(game), "*.meta.json").Single()));
        var cloud = SaveJson.FromBytes(File.ReadAllBytes(Directory.GetFiles(Account_Folder(game), "*.save").Single()));
        // The play time is written next to the record as well as inside it, and the two must
        // agree.
        Assert.Equal(cloud.play_Time, meta.RootElement.GetProperty("played_Seconds").GetDouble());

        // The live gold now differs from the uploaded 1234, so getting 1234 back can only come
        // from the cloud.
        stat.gold = 5;
        game.Host.Tap("Common_Message/Box/Box_Close");
        Cloud(game, "Cloud_Load");

        // The record is read through game.Record again rather than through stat, which was taken
        // before the load.
        Assert.Equal(1234, game.Record.player_Stat.gold);
        Assert.Contains(game.Record.player_Stat.favorlist, f => f.name == "mirel");
        Assert.Equal(game.Controller.Translate_Text(146), game.Ui.Common_Message.Message.Text);
        Assert.Equal(1234, game.Saved().player_Stat.gold);
        // Changing the live record must not touch the file, which keeps 1234 until something
        // saves.
        game.Record.player_Stat.gold = 77;
        Assert.Equal(1234, game.Saved().player_Stat.gold);
    }

    [Fact]
    public void Of_two_versions_the_longer_played_one_is_loaded()
    {
        using var game = Options();
        Sign_In(game);
        game.Record.play_Time = 5000;
        game.Record.player_Stat.gold = 500;
        Cloud(game, "Cloud_Save");
        game.Host.Tap("Common_Message/Box/Box_Close");
        // The second upload is newer but has only 10 seconds of play against 5000. The load must
        // return 500 gold, so play time decides and not the order of uploading.
        game.Record.play_Time = 10;
        game.Record.player_Stat.gold = 10;
        Cloud(game, "Cloud_Save");
        game.Host.Tap("Common_Message/Box/Box_Close");

        Cloud(game, "Cloud_Load");

        Assert.Equal(500, game.Record.player_Stat.gold);
    }

    [Fact]
    public void An_ending_a_cloud_load_starts_under_the_options_page_plays_on_once_the_page_is_closed()
    {
        using var game = Options();
        Sign_In(game);
        // Both friends get full event and game counts straight in the record, without entering the
        // map, so their endings are still waiting when the load enters it.
        var nabi = game.Record.player_Stat.favorlist.Find(f => f.name == "nabi")!;
        (nabi.value_Current_Event, nabi.value_Current_Game) = (nabi.value_Max_Event, nabi.value_Max_Game);
        var goro = game.Record.player_Stat.favorlist.Find(f => f.name == "goro")!;
        (goro.value_Current_Event, goro.value_Current_Game) = (goro.value_Max_Event, goro.value_Max_Game);
        Cloud(game, "Cloud_Save");
        game.Host.Tap("Common_Message/Box/Box_Close");

        // The load enters the map again, which gives nabi's letter and starts goro's scene.
        Cloud(game, "Cloud_Load");
        game.Host.Advance(1.5);
        // The scene has started although the options page still lies above it; closing the page
        // must let it run on to its finish button.
        Assert.True(game.Ui.Library.Select_Ending.ActiveInHierarchy);
        Player_Screens.Tap_On_Top(game, "Option/Panel/close_Button");

        Ending_Fixtures.Play_Scene_To_End(game);
        Player_Screens.Tap_On_Top(game, "Ending/Select_Ending/Ending_Finish_Button");
        Assert.False(game.Ui.Library.Select_Ending.ActiveInHierarchy);
    }

    [Fact]
    public void A_load_confirmed_while_a_save_runs_is_refused_and_the_save_stays_a_save()
    {
        using var game = Options();
        Sign_In(game);
        game.Record.player_Stat.gold = 321;
        game.Host.Tap(Account + "google_LogIn/Cloud_Save");
        game.Host.Tap("Common_Message/Confirm/Confirm_Yes");
        // No time passes between the confirm and the load request, so the save is certain to be
        // still running when the load is asked for and confirmed.
        Assert.True(game.Controller.Saving);
        game.Controller.Google_OpenSavedGame("Load");
        game.Controller.Google_OpenSavedGame_Active();
        game.Host.Advance(0.3);

        // One slot file and unchanged gold show that the running save completed as a save, and
        // Saving is false again so later actions are not blocked.
        Assert.Single(Directory.GetFiles(Account_Folder(game), "*.save"));
        Assert.Equal(321, game.Record.player_Stat.gold);
        Assert.False(game.Controller.Saving);
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("garbage")]
    [InlineData("impossible day")]
    public void An_empty_slot_bad_bytes_or_an_impossible_record_leave_the_record_as_it_is(string slot)
    {
        using var game = Options();
        Sign_In(game);
        // The empty case skips the upload, so there is no slot at all. The others upload a good
        // record first and then spoil its bytes on disk.
        if (slot != "empty")
        {
            Cloud(game, "Cloud_Save");
            game.Host.Tap("Common_Message/Box/Box_Close");
            string file = Directory.GetFiles(Account_Folder(game), "*.save").Single();
            if (slot == "garbage")
            {
                File.WriteAllText(file, "{not a record");
            }
            else
            {
                var record = SaveJson.FromBytes(File.ReadAllBytes(file));
                // This file is still well-formed JSON, so it parses; it must be refused because a
                // day of -3 is impossible.
                record.player_Stat.day = -3;
                File.WriteAllBytes(file, SaveJson.ToBytes(record));
            }
        }
        // Set after the upload, so the live value is not the uploaded one and a record wrongly
        // taken over would show.
        game.Record.player_Stat.gold = 42;

        Cloud(game, "Cloud_Load");

        Assert.Equal(42, game.Record.player_Stat.gold);
        Assert.Equal(game.Controller.Translate_Text(7810), game.Ui.Common_Message.Message.Text);
        // A failed load must also end the busy state, or later cloud actions would be refused.
        Assert.False(game.Controller.Saving);
    }

    /// <summary>An account whose sign-in is refused.</summary>
    private sealed class Refusing_Account : IGame_Services
    {
        public bool IsAuthenticated => false;

        public int Shown { get; private set; }

        public void Activate()
        {
        }

        /// <summary>
        /// The refusal arrives inside the call itself, so a test sees its result without stepping a
        /// frame.
        /// </summary>
        public void Authenticate(Action<bool> done) => done(false);

        public void SignOut()
        {
        }

        public void ReportScore(long score, string board, Action<bool> done) => done(false);

        public void ShowLeaderboard() => Shown++;

        /// <summary>
        /// The saved-game calls all report an authentication error and hand back null instead of a
        /// game or data.
        /// </summary>
        public void OpenSavedGame(string name, Action<Saved_Game_Status, Saved_Game?> done) => done(Saved_Game_Status.AuthenticationError, null);

        public void CommitUpdate(Saved_Game game, double played_Seconds, string description, byte[] data, Action<Saved_Game_Status, Saved_Game?> done) =>
            done(Saved_Game_Status.AuthenticationError, null);

        public void ReadBinaryData(Saved_Game game, Action<Saved_Game_Status, byte[]?> done) => done(Saved_Game_Status.AuthenticationError, null);
    }

    [Fact]
    public void A_refused_sign_in_from_the_ranking_button_clears_the_pending_leaderboard()
    {
        var account = new Refusing_Account();
        // The service is replaced in the setup action, which On_Map receives before the options
        // page is opened.
        using var game = Options(setup: c => c.Account_Service = account);

        // This request signs in first and would show the board afterwards. After the refusal the
        // pending flag, the login state and the progress panel must all be off.
        game.Controller.Google_ShowToGoogle("Login_LeaderBoard");

        Assert.False(game.Controller.Login_LeaderBoard);
        Assert.False(game.Controller.googleLogin);
        Assert.False(game.Ui.Option.google_Proceeding.ActiveSelf);
    }

    [Fact]
    public void Signed_in_scores_reach_the_leaderboard_best_first()
    {
        using var game = Options();
        Sign_In(game);
        // The best score is sent neither first nor last, so the right order on the board cannot
        // come from the order of sending.
        foreach (int score in new[] { 30, 70, 50 })
        {
            game.Controller.Google_SendMessageToGoogle("LeaderBoard", "board_cloud_hop", score);
        }
        game.Host.StepFrame();

        game.Controller.Google_ShowToGoogle("LeaderBoard");
        game.Host.StepFrame();

        var text = game.Ui.Leaderboard.Board_List.Text;
        Assert.True(game.Ui.Leaderboard.Root.ActiveSelf);
        // IndexOf gives -1 for a missing text, so this fails if 50 is not listed; the board has to
        // show more than the best score.
        Assert.True(text.IndexOf("70", StringComparison.Ordinal) < text.IndexOf("50", StringComparison.Ordinal));
        Assert.Contains(game.Controller.Translate_Text(7805), text);
    }
}
