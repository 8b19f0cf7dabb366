/*
 * Starts headless games on prepared data folders and checks what ends up in the record and on
 * disk. A test either starts on an empty folder, which makes a new game, or passes a `prepare`
 * callback that writes, copies or damages save files before the game loads them. Loading tries the
 * save, then its backup, then a new game, and fills in stages, friendships and coupons that the
 * tables have and the save lacks. The helpers at the end build those files; two `Write` calls in a
 * row are what produce a backup, so their order decides which record is the older one.
 */
using System.Text.Json.Nodes;
using Postmark.Engine.Hosting.Headless;
using Postmark.Engine.Timing;
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Game.Tests;

/// <summary>
/// xUnit does not run tests of one collection in parallel. That matters here because record
/// constructors read the device clock without being handed one, so a game started at the same time
/// with another clock could change the stamps.
/// </summary>
[Collection(Game_Clock_Collection.Name)]
public sealed class NewGameTests
{
    /// <summary>
    /// Compared as a sequence, so the order counts as well as the content. "GamePack_00" is also
    /// expected as the first minigame entry of a new game.
    /// </summary>
    private static readonly string[] Starter_Items =
    [
        "Costume_00", "House_1_0", "House_2_0", "House_3_0", "House_4_0", "House_5_0", "House_6_0",
        "Letter_00", "Stamp_00", "Helper_00", "GamePack_00",
    ];

    /// <summary>
    /// Loads the small tables again on each read. They have three day rows, which is why the lists
    /// expected in `Appended_Stages` are three long; adding a row there means extending those
    /// cases.
    /// </summary>
    private static int Day_Rows => GameManager_DataLoad.Load(Table_Paths.Small).info_Day.dataArray.Length;

    /// <summary>
    /// The region part of a device language does not matter, and a language other than Korean, such
    /// as "ja", falls back to "En". The checks read the file through `Saved()` without calling
    /// `Save()`, so they hold only if the start itself writes it. With three rows the Normal clear
    /// states are 0, -1, -1: the first stage is open and the rest are locked, while Hard is locked
    /// throughout.
    /// </summary>
    [Theory]
    [InlineData("ko", "Kr")]
    [InlineData("ko-KR", "Kr")]
    [InlineData("en", "En")]
    [InlineData("ja", "En")]
    public void A_first_start_writes_the_new_game_at_once(string device, string language)
    {
        var before = DateTime.Now;
        using var game = new Headless_Game(device, assetsRoot: Headless_Game.SmallAssetsRoot);

        var saved = game.Saved();
        var stat = saved.player_Stat;
        Assert.Equal(Day_Rows, stat.stagelist.Count);
        Assert.Equal(Day_Rows, stat.stagelist_Hard.Count);
        Assert.Equal(Enumerable.Range(0, Day_Rows), stat.stagelist.Select(s => s.idx));
        Assert.Equal([0, .. Enumerable.Repeat(-1, Day_Rows - 1)], stat.stagelist.Select(s => s.clear));
        Assert.All(stat.stagelist_Hard, s => Assert.Equal(-1, s.clear));
        Assert.All(stat.stagelist.Concat(stat.stagelist_Hard), s => Assert.Equal(0, s.star));
        Assert.Equal(Starter_Items, stat.itemlist.Select(i => i.unique_Id));
        Assert.All(stat.itemlist, i => Assert.Equal(1, i.amount));
        Assert.Equal(["GamePack_00"], saved.minigame_Stat.unique_Id);
        Assert.Equal([0], saved.minigame_Stat.score);
        Assert.False(saved.ad_Reward.daily_Jewel);
        Assert.Equal(0, saved.ad_Reward.daily_Leaf);
        Assert.InRange(DateTime.FromBinary(saved.ad_Reward.get_Daily_Leaf), before, DateTime.Now);
        Assert.Equal(language, saved.language);
        Assert.Equal(language, game.Record.language);
    }

    [Fact]
    public void Record_defaults_and_a_new_game_take_their_stamps_from_the_device_clock()
    {
        var clock = new ManualDeviceClock(new DateTime(2031, 7, 1, 9, 0, 0, DateTimeKind.Utc));
        using var game = new Headless_Game(services: s => s with { DeviceClock = clock });
        long stamp = clock.UtcNow.ToBinary();

        // Must come after the game is created: the constructor takes no clock, and its stamps
        // match the manual one because starting the game made that clock current.
        var fresh = new Player_Saved_Data();

        var reward = fresh.ad_Reward;
        Assert.All([reward.get_Daily_Jewel, reward.get_Daily_Leaf, reward.hide_Daily_Store, reward.get_Daily_MiniGame, fresh.player_Stat.play_letter.get_Time], t => Assert.Equal(stamp, t));
        Assert.Equal(stamp, game.Saved().ad_Reward.get_Daily_Leaf);
    }

    /// <summary>
    /// The friends come in table order, and their two maxima differ per friend: nabi can gain 3 by
    /// events and 20 by games, mirel 100 by events and none by games.
    /// </summary>
    [Fact]
    public void A_new_game_gets_a_friendship_for_each_named_friend_and_every_coupon_unused()
    {
        using var game = new Headless_Game(assetsRoot: Headless_Game.SmallAssetsRoot);

        var favors = game.Record.player_Stat.favorlist;
        Assert.Equal(["nabi", "goro", "mirel"], favors.Select(f => f.name));
        Assert.Equal((3, 20), (favors[0].value_Max_Event, favors[0].value_Max_Game));
        Assert.Equal((100, 0), (favors[2].value_Max_Event, favors[2].value_Max_Game));
        Assert.Equal(new Dictionary<string, bool> { ["POSTMARK"] = false }, game.Record.coupon);
    }

    /// <summary>
    /// Loading also runs the steps that append missing rows, so this shows that they add nothing to
    /// a complete save. Comparing the serialized bytes covers whatever the save format holds,
    /// without a list of fields to maintain.
    /// </summary>
    [Fact]
    public void A_second_start_loads_the_saved_game_unchanged()
    {
        using var game = new Headless_Game(assetsRoot: Headless_Game.SmallAssetsRoot);
        game.Save();

        using var again = new Headless_Game(assetsRoot: Headless_Game.SmallAssetsRoot, prepare: files => Copy_Folder(game.DataFolder, files.Root));

        Assert.Equal(SaveJson.ToBytes(game.Record), SaveJson.ToBytes(again.Record));
    }

    /// <summary>
    /// Clear states are 1 for cleared, 0 for open and -1 for locked. The first appended stage opens
    /// if the last saved one is cleared: Normal [1] becomes [1, 0, -1], but Hard [0] becomes [0,
    /// -1, -1]. An empty Hard list has no cleared stage before it, so it is filled with -1 from the
    /// start.
    /// </summary>
    public static TheoryData<int[], int[], int[], int[]> Appended_Stages => new()
    {
        // saved Normal clear states, saved Hard clear states, Normal after load, Hard after load
        { [1], [0], [1, 0, -1], [0, -1, -1] },
        { [1, 0], [1, 1], [1, 0, -1], [1, 1, 0] },
        { [0], [], [0, -1, -1], [-1, -1, -1] },
        { [1, 1, 1], [1, 1, 0], [1, 1, 1], [1, 1, 0] },
    };

    [Theory]
    [MemberData(nameof(Appended_Stages))]
    public void Stages_added_since_the_save_are_appended_and_open_after_a_cleared_one(int[] normal, int[] hard, int[] normalAfter, int[] hardAfter)
    {
        var record = new Player_Saved_Data();
        Fill_Stages(record.player_Stat.stagelist, normal);
        Fill_Stages(record.player_Stat.stagelist_Hard, hard);

        using var game = new Headless_Game(assetsRoot: Headless_Game.SmallAssetsRoot, prepare: files => Write(files, record));

        var stat = game.Record.player_Stat;
        Assert.Equal(normalAfter, stat.stagelist.Select(s => s.clear));
        Assert.Equal(hardAfter, stat.stagelist_Hard.Select(s => s.clear));
        Assert.Equal(Enumerable.Range(0, Day_Rows), stat.stagelist.Select(s => s.idx));
        Assert.Equal(Enumerable.Range(0, Day_Rows), stat.stagelist_Hard.Select(s => s.idx));
        // Appended stages carry -1 stars, unlike the 0 of a new game, while `Fill_Stages` gave the
        // saved ones 2, so the two groups can't be confused.
        Assert.All(stat.stagelist.Skip(normal.Length).Concat(stat.stagelist_Hard.Skip(hard.Length)), s => Assert.Equal(-1, s.star));
        Assert.All(stat.stagelist.Take(normal.Length), s => Assert.Equal(2, s.star));
    }

    /// <summary>
    /// Saved values win over the tables: nabi keeps an event maximum of 1 though a new game gives
    /// 3, and the coupon "SPRING" stays though a new game has no such entry. The missing goro goes
    /// to the end, so after a load the list order can differ from the table order.
    /// </summary>
    [Fact]
    public void Load_appends_missing_friendships_and_coupons_and_keeps_what_was_saved()
    {
        var record = new Player_Saved_Data();
        var nabi = new Favor();
        nabi.Set("nabi", 1, 1, 5, 4, 1);
        var mirel = new Favor();
        mirel.Set("mirel", 40, 30, 0, 0, 0);
        record.player_Stat.favorlist.AddRange([nabi, mirel]);
        record.coupon["POSTMARK"] = true;
        record.coupon["SPRING"] = false;

        using var game = new Headless_Game(assetsRoot: Headless_Game.SmallAssetsRoot, prepare: files => Write(files, record));

        var favors = game.Record.player_Stat.favorlist;
        Assert.Equal(["nabi", "mirel", "goro"], favors.Select(f => f.name));
        Assert.Equal(("nabi", 1, 1, 5, 4, 1), Fields(favors[0]));
        Assert.Equal(("mirel", 40, 30, 0, 0, 0), Fields(favors[1]));
        Assert.Equal(("goro", 3, 0, 20, 0, 0), Fields(favors[2]));
        Assert.Equal(new Dictionary<string, bool> { ["POSTMARK"] = true, ["SPRING"] = false }, game.Record.coupon);
    }

    /// <summary>
    /// The second `Write` turns the record with 111 gold into the backup, and then the main file is
    /// overwritten. Finding 111 rather than 222 or 0 proves that the backup was read.
    /// </summary>
    [Fact]
    public void An_unreadable_save_file_with_a_good_backup_loads_the_backup()
    {
        using var game = new Headless_Game(assetsRoot: Headless_Game.SmallAssetsRoot, prepare: files =>
        {
            Write(files, Record_With_Gold(111));
            Write(files, Record_With_Gold(222));
            File.WriteAllText(files.PathOf(SaveFile.PlayerDataName), "{ not json");
        });

        Assert.Equal(111, game.Record.player_Stat.gold);
        Assert.Contains(game.Services.Log.Lines, l => l.Contains("backup", StringComparison.Ordinal));
        Assert.True(File.Exists(game.SavePath + ".corrupt"));
    }

    /// <summary>
    /// An empty backup counts as unreadable too. Both bad files are kept under a ".corrupt" name,
    /// so the new game written at once does not destroy them.
    /// </summary>
    [Fact]
    public void An_unreadable_save_file_and_backup_start_a_new_game_and_keep_the_bad_files()
    {
        using var game = new Headless_Game("ko", assetsRoot: Headless_Game.SmallAssetsRoot, prepare: files =>
        {
            Write(files, Record_With_Gold(111));
            Write(files, Record_With_Gold(222));
            File.WriteAllText(files.PathOf(SaveFile.PlayerDataName), "{ not json");
            File.WriteAllText(files.PathOf(SaveFile.PlayerDataName + ".bak"), "");
        });

        Assert.Equal(0, game.Record.player_Stat.gold);
        Assert.Equal(Starter_Items, game.Saved().player_Stat.itemlist.Select(i => i.unique_Id));
        Assert.True(File.Exists(game.SavePath + ".corrupt"));
        Assert.True(File.Exists(game.SavePath + ".bak.corrupt"));
        Assert.Contains(game.Services.Log.Lines, l => l.StartsWith("Error opening game: ", StringComparison.Ordinal));
        Assert.True(game.Ui.Common_Message.Box.ActiveInHierarchy);
    }

    /// <summary>
    /// Loaded once and shared by the tests below. Their games start without the small assets, so
    /// limits and texts have to be taken from the shipped tables.
    /// </summary>
    private static readonly GameManager_DataLoad Shipped = GameManager_DataLoad.Load(Table_Paths.Shipped);

    /// <summary>Saves that parse but hold what this build's tables can't play; each edits the saved JSON's record.</summary>
    public static TheoryData<string, Action<JsonNode>> Unplayable_Saves => new()
    {
        { "story day below 0", r => r["player_Stat"]!["day"] = -1 },
        { "story day past the story", r => r["player_Stat"]!["day"] = Shipped.info_Day_Char.dataArray.Length },
        { "stage below 0", r => r["player_Stat"]!["ingame_Day"] = -1 },
        { "stage past the stage rows", r => r["player_Stat"]!["ingame_Day"] = Shipped.info_Day.dataArray.Length },
        { "equipped costume that doesn't exist", r => r["player_Stat"]!["equiped"]!["character"] = "Costume_99" },
        { "equipped letter paper that doesn't exist", r => r["player_Stat"]!["equiped"]!["stamp_Letter"] = "" },
        { "leaf stamp past any date", r => r["player_Stat"]!["play_letter"]!["get_Time"] = long.MaxValue },
        { "daily jewel stamp that is no date", r => r["ad_Reward"]!["get_Daily_Jewel"] = 0x3FFF_FFFF_FFFF_FFFF },
        { "attendance stamp at the last day", r => r["monthly_Event"]!["set_Time"] = DateTime.MaxValue.ToBinary() },
    };

    /// <summary>
    /// The spoiled file is still valid JSON, so it is rejected for its values and not by the
    /// parser. The first argument merely labels the case.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unplayable_Saves))]
    public void A_save_the_tables_cant_play_is_kept_aside_and_the_backup_loads(string _, Action<JsonNode> spoil)
    {
        using var game = new Headless_Game(prepare: files =>
        {
            Write(files, Record_With_Gold(111));
            Write(files, Record_With_Gold(222));
            Spoil(files.PathOf(SaveFile.PlayerDataName), spoil);
        });

        Assert.Equal(111, game.Record.player_Stat.gold);
        Assert.True(File.Exists(game.SavePath + ".corrupt"));
        // Runs the recovered game on for a while, since a bad value that slipped through could
        // fail later than the load.
        game.Host.Advance(3);
    }

    /// <summary>
    /// Gold 0 rules out both written records, 111 and 222. The message is matched by its beginning,
    /// so text may follow the table's sentence; the Korean column applies because the new record
    /// takes its language from the device.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unplayable_Saves))]
    public void A_save_and_backup_the_tables_cant_play_start_a_new_game_with_the_message(string _, Action<JsonNode> spoil)
    {
        using var game = new Headless_Game("ko-KR", prepare: files =>
        {
            Write(files, Record_With_Gold(111));
            Write(files, Record_With_Gold(222));
            Spoil(files.PathOf(SaveFile.PlayerDataName), spoil);
            Spoil(files.PathOf(SaveFile.PlayerDataName + ".bak"), spoil);
        });

        Assert.Equal(0, game.Record.player_Stat.gold);
        Assert.True(File.Exists(game.SavePath + ".corrupt"));
        Assert.True(File.Exists(game.SavePath + ".bak.corrupt"));
        Assert.True(game.Ui.Common_Message.Box.ActiveInHierarchy);
        Assert.StartsWith(Shipped.translate.dataArray[7202].Kr, game.Ui.Common_Message.Message.Text, StringComparison.Ordinal);
        game.Host.Advance(3);
    }

    /// <summary>
    /// Story days are limited by `info_Day_Char` and stage rows by the shorter `info_Day`. If there
    /// were 10 stage rows, day 13 would stay 13 in the record while the day data used row 9.
    /// Rejecting such a save would cost the player a valid game.
    /// </summary>
    [Fact]
    public void A_story_day_past_the_stage_rows_is_a_sound_save_and_takes_the_last_stage_row()
    {
        int day = Shipped.info_Day.dataArray.Length + 3;
        using var game = new Headless_Game(prepare: files =>
        {
            var record = Record_With_Gold(111);
            record.player_Stat.day = day;
            Write(files, record);
        });

        Assert.Equal((111, day), (game.Record.player_Stat.gold, game.Record.player_Stat.day));
        Assert.Equal(Shipped.info_Day.dataArray.Length - 1, game.Controller.t_Day_Data.Idx);
    }

    /// <summary>
    /// Edits the part under "record" and writes the rest of the file back with its values
    /// unchanged. The file must already exist, so `Write` has to come first.
    /// </summary>
    private static void Spoil(string path, Action<JsonNode> spoil)
    {
        var json = JsonNode.Parse(File.ReadAllBytes(path))!;
        spoil(json["record"]!);
        File.WriteAllText(path, json.ToJsonString());
    }

    /// <summary>
    /// Same order as the arguments of `Favor.Set`, so an expected tuple can be read against the
    /// call that built the entry.
    /// </summary>
    private static (string, int, int, int, int, int) Fields(Favor f) =>
        (f.name, f.value_Max_Event, f.value_Current_Event, f.value_Max_Game, f.value_Current_Game, f.ending);

    private static void Fill_Stages(List<Stage_Info> stages, int[] clears)
    {
        for (var k = 0; k < clears.Length; k++)
        {
            var stage = new Stage_Info();
            stage.Set(k, clears[k], 2);
            stages.Add(stage);
        }
    }

    /// <summary>
    /// The gold marks which record was loaded; use a value other than 0, which is what a new game
    /// has.
    /// </summary>
    private static Player_Saved_Data Record_With_Gold(int gold)
    {
        var record = new Player_Saved_Data();
        record.player_Stat.gold = gold;
        return record;
    }

    /// <summary>
    /// Saves through the real `SaveFile`, so a second call on the same folder leaves the earlier
    /// record as the ".bak" file. The assert stops a test whose setup failed and shows the reason.
    /// </summary>
    private static void Write(HeadlessFileStore files, Player_Saved_Data record)
    {
        var file = new SaveFile(files);
        Assert.True(file.Save(record), file.LastError);
    }

    /// <summary>
    /// Copies the files directly in the folder and no subfolders. `File.Copy` throws if the target
    /// already has a file of that name.
    /// </summary>
    private static void Copy_Folder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
    }
}
