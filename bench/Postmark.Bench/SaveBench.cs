/*
 * Times how long a well-filled player record takes to save to disk and to load back, and returns
 * the figures as one line of text. Run works in a temporary folder of its own, takes the first
 * save and the first load as cold figures, repeats both unmeasured, then times a run of saves and
 * a run of loads separately. One record, built before any timing, serves all the saves, and the
 * loads read back what the latest save wrote. Save and Load turn a failed round into an exception,
 * so the benchmark stops rather than report a figure for it.
 */
using System.Diagnostics;
using Postmark.Engine.Services;
using Postmark.Game;
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Bench;

/// <summary>Save and load of a full player record through the real save file.</summary>
public static class SaveBench
{
    // Enough rounds for the JIT to settle on its optimised code before timing.
    private const int Warmup = 500;
    private const int Rounds = 500;

    public static string Run()
    {
        var folder = Directory.CreateTempSubdirectory("postmark-bench-").FullName;
        try
        {
            var file = new SaveFile(new FolderStore(folder));
            var record = FullRecord();
            var clock = Stopwatch.StartNew();
            // The save has to come first: the folder starts empty, and the load below needs its
            // file.
            Save(file, record);
            var firstSaveMs = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            Load(file);
            var firstLoadMs = clock.Elapsed.TotalMilliseconds;
            for (var i = 0; i < Warmup; i++)
            {
                Save(file, record);
                Load(file);
            }

            clock.Restart();
            for (var i = 0; i < Rounds; i++)
            {
                Save(file, record);
            }

            var saveMs = clock.Elapsed.TotalMilliseconds / Rounds;
            clock.Restart();
            for (var i = 0; i < Rounds; i++)
            {
                Load(file);
            }

            var loadMs = clock.Elapsed.TotalMilliseconds / Rounds;
            // The size of the file as the last timed save left it.
            var bytes = new FileInfo(file.FilePath).Length;
            return $"save file (60+60 stages, 100 items, 20 friends, 100 posts, 17+11 goals): "
                + $"save {saveMs:F3} ms, load {loadMs:F3} ms (first ones {firstSaveMs:F1} ms, {firstLoadMs:F1} ms), "
                + $"{bytes} bytes on disk (goals: < 5 ms, < 65536 bytes)";
        }
        finally
        {
            // Runs after a failed round too, so no folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Save(SaveFile file, Player_Saved_Data record)
    {
        if (!file.Save(record))
        {
            throw new InvalidOperationException(file.LastError);
        }
    }

    /// <summary>
    /// Any result other than Loaded counts as a failure.
    /// </summary>
    private static void Load(SaveFile file)
    {
        if (file.Load() is not SaveLoadResult.Loaded)
        {
            throw new InvalidOperationException("the saved record did not load");
        }
    }

    private static Player_Saved_Data FullRecord()
    {
        var data = new Player_Saved_Data { play_Time = 360_000.5, language = "En" };
        var stat = data.player_Stat;
        stat.gold = 1_234_567;
        for (var i = 0; i < 60; i++)
        {
            stat.Record_Star(i, 0);
            stat.Record_Star_Hard(i, 0);
        }

        // Index 59 is left out, so the last stage gets only the zeros above. The others cycle
        // through 1, 2, 3 and, for hard, 1, 2: index 4 gets 2 and 1.
        for (var i = 0; i < 59; i++)
        {
            stat.Record_Star(i, 1 + i % 3);
            stat.Record_Star_Hard(i, 1 + i % 2);
        }

        for (var i = 0; i < 100; i++)
        {
            var item = new Item();
            // For i = 10 this gives House_5_10, then 2 and false.
            item.Set(i, "", $"House_{1 + i % 6}_{i}", 1 + i % 9, i % 4 == 0);
            stat.itemlist.Add(item);

            var post = new Post();
            // The modulo keeps the names to friend_0 to friend_19, the same twenty that the favor
            // list gets below.
            post.Set(i, i % 2 == 0, true, $"friend_{i % 20}", $"Message_{i:D3}");
            data.post.Add(post);
        }

        for (var i = 0; i < 20; i++)
        {
            var favor = new Favor();
            favor.Set($"friend_{i}", 100, 40 + i, 300, 150 + i, i % 5 == 0 ? 1 : 0);
            stat.favorlist.Add(favor);
            data.coupon[$"COUPON_{i:D2}"] = i % 3 == 0;
        }

        stat.event_List["WriteLetter_Tutorial"] = true;
        for (var i = 0; i < 5; i++)
        {
            data.minigame_Stat.Get_Game($"GamePack_{i:D2}");
            data.minigame_Stat.Set_Score($"GamePack_{i:D2}", 12_345 * (i + 1));
        }

        for (var i = 0; i < 17; i++)
        {
            data.achievement_Event.Add(i, i, 100 * i, i % 2 == 0, i % 2 == 0);
        }

        for (var i = 0; i < 11; i++)
        {
            data.daily_Event.Add(i, i, i, false, false);
        }

        return data;
    }

    private sealed class FolderStore(string root) : IFileStore
    {
        public string Root => root;

        public string PathOf(string name) => Path.Combine(root, name);
    }
}
