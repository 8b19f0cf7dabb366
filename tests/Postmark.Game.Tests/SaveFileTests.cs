/*
 * Checks how SaveFile writes, reads and recovers the player's record on a real temporary folder. A
 * save turns the previous main file into the backup, so tests that need a good backup save twice:
 * first the record to be recovered, then a plain one. Loading gives one of three results, Loaded,
 * NoFile or Corrupt, and an unreadable file is moved aside under a .corrupt name. The two data
 * tables list ways to spoil a file before a load and a record before a save; a failed save must
 * leave both files byte for byte as they were.
 */
using System.Text;
using System.Text.Json.Nodes;
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Game.Tests;

public sealed class SaveFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own store,
    /// and Dispose runs after each one.
    /// </summary>
    private readonly TempFileStore store = new();

    public void Dispose() => store.Dispose();

    [Fact]
    public void A_full_record_reads_back_equal_and_the_file_is_the_versioned_envelope()
    {
        var file = new SaveFile(store);
        var record = RecordFixtures.Full();

        Assert.True(file.Save(record), file.LastError);
        var loaded = Assert.IsType<SaveLoadResult.Loaded>(file.Load());

        Assert.False(loaded.FromBackup);
        RecordGraph.AssertEqual(record, loaded.Record);
        Assert.Equal(Path.Combine(store.Root, "PlayerData.dat"), file.FilePath);
        var json = JsonNode.Parse(File.ReadAllBytes(file.FilePath))!.AsObject();
        // The key list is compared whole and in order, so an extra or missing top-level entry
        // fails as well. The lines after it read the raw JSON names and values, which a round trip
        // alone would not pin down.
        Assert.Equal(["format", "record"], json.Select(p => p.Key));
        Assert.Equal(1, (int)json["format"]!);
        Assert.Equal(1_000_000.125, (double)json["record"]!["play_Time"]!);
        Assert.Equal("Helper_02", (string)json["record"]!["player_Stat"]!["equiped"]!["stamp_Helper"]!);
    }

    [Fact]
    public void No_file_and_no_backup_means_a_new_game()
    {
        Assert.IsType<SaveLoadResult.NoFile>(new SaveFile(store).Load());
        // Loading must not create the data folder as a side effect.
        Assert.False(Directory.Exists(store.Root));
    }

    [Fact]
    public void Each_save_keeps_the_previous_file_as_the_backup()
    {
        var file = new SaveFile(store);
        var first = new Player_Saved_Data();
        first.player_Stat.gold = 1;
        var second = new Player_Saved_Data();
        second.player_Stat.gold = 2;

        Assert.True(file.Save(first), file.LastError);
        // The first save had no previous file, so there is nothing to keep yet.
        Assert.False(File.Exists(file.BackupPath));
        Assert.True(file.Save(second), file.LastError);

        Assert.Equal(1, SaveJson.FromBytes(File.ReadAllBytes(file.BackupPath)).player_Stat.gold);
        Assert.Equal(2, SaveJson.FromBytes(File.ReadAllBytes(file.FilePath)).player_Stat.gold);
        // The exact listing also proves that no temporary file is left behind. It is sorted
        // because the file system promises no order.
        Assert.Equal(["PlayerData.dat", "PlayerData.dat.bak"], Directory.GetFiles(store.Root).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_record_of_an_earlier_version_loads_with_the_defaults_of_the_missing_fields()
    {
        // A missing monthly_Event gets the time of loading as its stamp, so the test can only
        // bound it between this moment and the check.
        var before = DateTime.Now;
        var json = JsonNode.Parse(SaveJson.ToBytes(RecordFixtures.Full()))!;
        var record = json["record"]!.AsObject();
        // Both whole parts and single fields inside a part are removed, since each must fall back
        // to its default without harming its neighbours.
        record.Remove("monthly_Event");
        record.Remove("coupon");
        record["player_Stat"]!.AsObject().Remove("stagelist_Hard");
        record["player_Stat"]!.AsObject().Remove("event_List");
        record["ad_Reward"]!.AsObject().Remove("daily_MiniGame");
        record["ad_Reward"]!.AsObject().Remove("get_Daily_MiniGame");
        // The file is written by hand here without a save, so the folder has to be made first.
        Directory.CreateDirectory(store.Root);
        File.WriteAllText(store.PathOf("PlayerData.dat"), json.ToJsonString());

        var loaded = Assert.IsType<SaveLoadResult.Loaded>(new SaveFile(store).Load()).Record;

        Assert.Equal((0, false), (loaded.monthly_Event.day, loaded.monthly_Event.get));
        Assert.InRange(DateTime.FromBinary(loaded.monthly_Event.set_Time), before, DateTime.Now);
        Assert.Empty(loaded.coupon);
        Assert.Empty(loaded.player_Stat.stagelist_Hard);
        Assert.Empty(loaded.player_Stat.event_List);
        Assert.False(loaded.ad_Reward.daily_MiniGame);
        Assert.Equal(0, loaded.ad_Reward.get_Daily_MiniGame);
        var expected = RecordFixtures.Full();
        // The parts that stayed in the file must come through unchanged next to the ones that were
        // filled in.
        RecordGraph.AssertEqual(expected.player_Stat.stagelist, loaded.player_Stat.stagelist);
        RecordGraph.AssertEqual(expected.post, loaded.post);
        Assert.Equal(expected.ad_Reward.hide_Daily_Store, loaded.ad_Reward.hide_Daily_Store);
    }

    /// <summary>
    /// Each row names one kind of damage and turns the bytes of a valid file into a bad one. The
    /// oversized row only appends 4 MiB of spaces, which JSON permits after a value, so size is the
    /// sole reason to refuse it. The uneven rows add one element to a single list, so lists that
    /// belong together differ in length. The first two stamp rows differ in kind: long.MaxValue is
    /// no DateTime at all, while the year 5000 is a valid date that is still refused.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> BadFiles => new()
    {
        { "empty", _ => [] },
        { "truncated", good => good[..(good.Length / 2)] },
        { "garbage", _ => [0x00, 0xff, 0x13, 0x37, 0x7b] },
        { "oversized", good => [.. good, .. Enumerable.Repeat((byte)' ', 4 * 1024 * 1024)] },
        { "not an envelope", good => Encoding.UTF8.GetBytes(JsonNode.Parse(good)!["record"]!.ToJsonString()) },
        { "newer format", good => Edit(good, j => j["format"] = 2) },
        { "missing field", good => Edit(good, j => j["record"]!["player_Stat"]!.AsObject().Remove("gold")) },
        { "null record part", good => Edit(good, j => j["record"]!["minigame_Stat"] = null) },
        { "null list element", good => Edit(good, j => j["record"]!["post"]!.AsArray().Add(null)) },
        { "uneven quest lists", good => Edit(good, j => j["record"]!["daily_Event"]!["notice"]!.AsArray().Add(true)) },
        { "uneven game scores", good => Edit(good, j => j["record"]!["minigame_Stat"]!["score"]!.AsArray().Add(5)) },
        { "unknown language", good => Edit(good, j => j["record"]!["language"] = "Fr") },
        { "volume above one", good => Edit(good, j => j["record"]!["sound_SF_Volume"] = 1.5) },
        { "wrong value type", good => Edit(good, j => j["record"]!["player_Stat"]!["gold"] = "many") },
        { "clock stamp past any date", good => Edit(good, j => j["record"]!["ad_Reward"]!["get_Daily_Leaf"] = long.MaxValue) },
        { "clock stamp far in the future", good => Edit(good, j => j["record"]!["player_Stat"]!["play_letter"]!["get_Time"] = new DateTime(5000, 1, 1, 0, 0, 0, DateTimeKind.Utc).ToBinary()) },
        { "clock stamp at the last day", good => Edit(good, j => j["record"]!["daily_Event"]!["set_Time"] = DateTime.MaxValue.ToBinary()) },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unreadable_main_file_falls_back_to_the_backup_and_keeps_it(string _, Func<byte[], byte[]> spoil)
    {
        var file = new SaveFile(store);
        var backup = RecordFixtures.Full();
        // The full record is saved first, so the second save pushes it into the backup and leaves
        // a plain record as the main file to be spoiled.
        Assert.True(file.Save(backup), file.LastError);
        Assert.True(file.Save(new Player_Saved_Data()), file.LastError);
        var bad = spoil(File.ReadAllBytes(file.FilePath));
        File.WriteAllBytes(file.FilePath, bad);

        var loaded = Assert.IsType<SaveLoadResult.Loaded>(file.Load());

        Assert.True(loaded.FromBackup);
        RecordGraph.AssertEqual(backup, loaded.Record);
        // The rejected bytes are kept unchanged beside the main file, so nothing of the player's
        // data is thrown away.
        Assert.Equal(bad, File.ReadAllBytes(file.FilePath + ".corrupt"));
        // Saving again must not make the rejected file the new backup. The backup still has to
        // hold the good record afterwards.
        Assert.True(file.Save(loaded.Record), file.LastError);
        RecordGraph.AssertEqual(backup, SaveJson.FromBytes(File.ReadAllBytes(file.BackupPath)));
    }

    [Fact]
    public void A_missing_main_file_loads_from_the_backup()
    {
        var file = new SaveFile(store);
        Assert.True(file.Save(RecordFixtures.Full()), file.LastError);
        Assert.True(file.Save(new Player_Saved_Data()), file.LastError);
        // Only the main file goes, and 98765 is the gold of the full record, so seeing it proves
        // that the backup was read and not a new game.
        File.Delete(file.FilePath);

        var loaded = Assert.IsType<SaveLoadResult.Loaded>(file.Load());

        Assert.True(loaded.FromBackup);
        Assert.Equal(98765, loaded.Record.player_Stat.gold);
    }

    [Fact]
    public void Both_files_unreadable_is_corrupt_and_both_are_kept_aside_without_overwriting()
    {
        var file = new SaveFile(store);
        Directory.CreateDirectory(store.Root);
        // The main file breaks off in mid-key and the backup is no JSON, so neither can be read.
        // The .corrupt name of the main file is already taken.
        File.WriteAllText(file.FilePath, "{\"format\":1,\"rec");
        File.WriteAllText(file.BackupPath, "not json");
        File.WriteAllText(file.FilePath + ".corrupt", "an earlier casualty");

        var corrupt = Assert.IsType<SaveLoadResult.Corrupt>(file.Load());

        Assert.Contains("PlayerData.dat:", corrupt.Message);
        Assert.Contains("PlayerData.dat.bak:", corrupt.Message);
        Assert.False(File.Exists(file.FilePath));
        Assert.False(File.Exists(file.BackupPath));
        // The older file keeps its name and content, and the new one takes the next free name,
        // .1.corrupt. The backup's own .corrupt name was free, so it needs no number.
        Assert.Equal("an earlier casualty", File.ReadAllText(file.FilePath + ".corrupt"));
        Assert.Equal("{\"format\":1,\"rec", File.ReadAllText(file.FilePath + ".1.corrupt"));
        Assert.Equal("not json", File.ReadAllText(file.BackupPath + ".corrupt"));
        // Both files were moved away by the first load, so a second load finds nothing and does
        // not report the damage again.
        Assert.IsType<SaveLoadResult.NoFile>(file.Load());
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_fails_the_save_cleanly()
    {
        // A regular file stands where a folder is needed, so creating the data folder below it
        // must fail. Save has to answer with false and a LastError that names the file, not with
        // an exception.
        File.WriteAllText(Path.Combine(store.Top, "blocker"), "a file where the folder's parent should be");
        var blocked = new TempPath(Path.Combine(store.Top, "blocker", "data"));
        var file = new SaveFile(blocked);

        Assert.False(file.Save(new Player_Saved_Data()));
        Assert.Contains("PlayerData.dat", file.LastError);
    }

    /// <summary>
    /// The first row leaves the record good and puts a folder where the temporary file goes, so the
    /// write itself fails. The others leave the disk alone and make the record one that the save
    /// must refuse.
    /// </summary>
    public static TheoryData<string, Action<SaveFile, Player_Saved_Data>> FailedSaves => new()
    {
        { "temporary file blocked", (file, _) => Directory.CreateDirectory(file.FilePath + ".tmp") },
        { "unknown language", (_, record) => record.language = "Fr" },
        { "volume not a number", (_, record) => record.sound_BG_Volume = float.NaN },
        { "uneven quest lists", (_, record) => record.achievement_Event.get.Add(true) },
        { "null list element", (_, record) => record.player_Stat.itemlist.Add(null!) },
        { "null record part", (_, record) => record.player_Stat.equiped = null! },
    };

    [Theory]
    [MemberData(nameof(FailedSaves))]
    public void A_failed_save_returns_false_and_leaves_file_and_backup_as_they_were(string _, Action<SaveFile, Player_Saved_Data> spoil)
    {
        var file = new SaveFile(store);
        Assert.True(file.Save(RecordFixtures.Full()), file.LastError);
        Assert.True(file.Save(new Player_Saved_Data()), file.LastError);
        // Both files are read before the failed save and compared as bytes, so even a rewrite of
        // equal content in another form would show.
        var main = File.ReadAllBytes(file.FilePath);
        var backup = File.ReadAllBytes(file.BackupPath);
        var next = RecordFixtures.Full();
        spoil(file, next);

        Assert.False(file.Save(next));

        Assert.False(string.IsNullOrEmpty(file.LastError));
        Assert.Equal(main, File.ReadAllBytes(file.FilePath));
        Assert.Equal(backup, File.ReadAllBytes(file.BackupPath));
        // File.Exists is false for a folder, so this also holds for the row that put a folder at
        // that path.
        Assert.False(File.Exists(file.FilePath + ".tmp"));
    }

    /// <summary>
    /// The rows cover a step up, a subfolder, the parent folder itself and no name. Each must be
    /// refused in the constructor, before any path is used.
    /// </summary>
    [Theory]
    [InlineData("../PlayerData.dat")]
    [InlineData("sub/PlayerData.dat")]
    [InlineData("..")]
    [InlineData("")]
    public void Only_plain_file_names_are_accepted(string name)
    {
        Assert.Throws<ArgumentException>(() => new SaveFile(store, name));
    }

    /// <summary>
    /// Parses a valid file, lets the caller change one node and writes it out again, so the result
    /// is well-formed JSON with just that fault. Assigning null in the change writes a JSON null,
    /// which is a different case from Remove.
    /// </summary>
    private static byte[] Edit(byte[] good, Action<JsonNode> change)
    {
        var json = JsonNode.Parse(good)!;
        change(json);
        return Encoding.UTF8.GetBytes(json.ToJsonString());
    }

    /// <summary>
    /// Points a SaveFile at a path that is never created or cleaned up here, as the blocked-folder
    /// test needs.
    /// </summary>
    private sealed class TempPath(string root) : Postmark.Engine.Services.IFileStore
    {
        public string Root => root;

        public string PathOf(string name) => Path.Combine(root, name);
    }
}
