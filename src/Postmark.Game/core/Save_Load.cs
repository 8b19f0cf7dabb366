using Postmark.Engine.Timing;

namespace Postmark.Game;

// The save routine, the record load and the new game.
public partial class GameManager_ControlCenter
{
    /// <summary>Texts of the boxes that say a save could not be written, and that a saved game could not be read.</summary>
    private const int Save_Failed_Text = 7201;
    private const int Load_Failed_Text = 7202;

    /// <summary>The items every new game starts with, one each.</summary>
    private static readonly string[] Starter_Items =
    [
        "Costume_00", "House_1_0", "House_2_0", "House_3_0", "House_4_0", "House_5_0", "House_6_0",
        "Letter_00", "Stamp_00", "Helper_00", "GamePack_00",
    ];

    /// <summary>Reads the save file, falling back to its backup; a record that doesn't fit this build's tables counts as unreadable.</summary>
    public SaveLoadResult DataLoad() =>
        GeneralClass.Data_Load(Runtime.Services.Files, SaveFile.PlayerDataName, record => Save_Check.Against_Tables(record, m_DataLoad));

    /// <summary>
    /// Writes the whole live record; with <paramref name="quit"/> the application quits on the next frame,
    /// only when the write succeeded. A failed write is logged and shown to the player, and the game goes on.
    /// </summary>
    public IEnumerator<Wait> DataSave(bool quit, string dataName)
    {
        var log = Runtime.Services.Log;
        log.Line("Data Save");
        if (dataName != "")
        {
            // "" names the record file; there is nothing else to save.
            yield break;
        }

        if (Write_Record() is { } error)
        {
            log.Line(error);
            Common_Message(Translate_Text(Save_Failed_Text), "Box", true);
            yield break;
        }

        yield return Wait.NextFrame;
        if (quit)
        {
            Runtime.Services.Platform.Quit();
        }
    }

    /// <summary>Writes the live record to the save file; the reason when it failed, null when it was written.</summary>
    private string? Write_Record()
    {
        try
        {
            return GeneralClass.Data_Save(Runtime.Services.Files, SaveFile.PlayerDataName, m_Player_Saved_Data, out var error)
                ? null
                : error;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The data folder itself cannot be made or reached.
            return "Data Save failed: " + e.Message;
        }
    }

    /// <summary>Loads the saved record or sets up a new game, then brings the record up to date with this build's tables.</summary>
    public void Player_Data_Load()
    {
        m_Player_Saved_Data = new Player_Saved_Data();
        m_Player_Letter_Limit = new Play_Letter_Limit();
        m_Player_AD_Limit = new AD_Limit();

        switch (DataLoad())
        {
            case SaveLoadResult.Loaded loaded:
                m_Player_Saved_Data.Copy(loaded.Record);
                if (loaded.FromBackup)
                {
                    Runtime.Services.Log.Line("The save file was unreadable; the backup was loaded");
                }
                break;
            case SaveLoadResult.Corrupt corrupt:
                Runtime.Services.Log.Line("Error opening game: " + corrupt.Message);
                New_Game();
                Common_Message(Translate_Text(Load_Failed_Text), "Box", true);
                break;
            default:
                New_Game();
                break;
        }

        Option_Setting();
        Translate_Text_Setting();
        Add_Perminent_Effect();
        Record_Table_Fixups();
        Next_Day_AD_Check();
    }

    /// <summary>Adds what this build's tables have and the record lacks: stages, friendships, coupons.</summary>
    private void Record_Table_Fixups()
    {
        var stat = m_Player_Saved_Data.player_Stat;
        // A key inside an unfinished stretch of the tutorial goes back to the stretch's first step.
        stat.tutorial_Depth = m_Tutorial_Steps.Resume_Key(stat.tutorial_Depth);
        var days = m_DataLoad.info_Day.dataArray.Length;
        Append_Stages(stat.stagelist, days, stat.Record_Star);
        Append_Stages(stat.stagelist_Hard, days, stat.Record_Star_Hard);

        foreach (var pet in m_DataLoad.info_Character_Pet.dataArray)
        {
            Ensure_Favor(pet.Favor_Name, pet.Favor_Value_Max_Event, pet.Favor_Value_Max);
        }

        foreach (var monster in m_DataLoad.info_Character_Monster.dataArray)
        {
            Ensure_Favor(monster.Favor_Name, monster.Favor_Value_Max_Event, monster.Favor_Value_Max);
        }

        foreach (var row in m_DataLoad.info_Coupon.dataArray)
        {
            m_Player_Saved_Data.coupon.TryAdd(row.Coupon_Unique_ID, false);
        }

        Ensure_Favor("mirel", 100, 0);
    }

    /// <summary>A fresh record's progress: both stage lists, the first stage open, the starter items and game pack.</summary>
    private void New_Game()
    {
        var stat = m_Player_Saved_Data.player_Stat;
        for (var b = 0; b < m_DataLoad.info_Day.dataArray.Length; b++)
        {
            stat.Record_Star(b, 0);
            stat.Record_Star_Hard(b, 0);
        }

        stat.stagelist[0].clear = 0;

        foreach (var id in Starter_Items)
        {
            Item_Get(id, 1, false, false);
        }

        m_Player_Saved_Data.minigame_Stat.Get_Game("GamePack_00");

        var reward = m_Player_Saved_Data.ad_Reward;
        reward.daily_Jewel = false;
        reward.get_Daily_Jewel = GameTime.ToBinary();
        reward.daily_Leaf = 0;
        reward.get_Daily_Leaf = GameTime.ToBinary();

        Read_SystemLanguage(false);
        Daily_Event_Setting();
        StartCoroutine(DataSave(false, ""));
    }

    /// <summary>
    /// Appends, locked, the stages this build's day table has beyond the saved list; one whose
    /// predecessor is already cleared opens, since that clear can no longer open it.
    /// </summary>
    private static void Append_Stages(List<Stage_Info> stages, int days, Action<int, int> record_Star)
    {
        var saved = stages.Count;
        for (var b = 0; b < days; b++)
        {
            record_Star(b, -1);
        }

        for (var k = Math.Max(saved, 1); k < stages.Count; k++)
        {
            if (stages[k - 1].clear == 1)
            {
                stages[k].clear = 0;
            }
        }
    }

    /// <summary>Adds a friendship entry for a friend without one; an existing entry stays as it is.</summary>
    private void Ensure_Favor(string name, int max_Event, int max_Game)
    {
        if (name == "-")
        {
            return;
        }

        var favor = new Favor();
        favor.Set(name, max_Event, 0, max_Game, 0, 0);
        m_Player_Saved_Data.player_Stat.Add_Favor(favor, "");
    }
}
