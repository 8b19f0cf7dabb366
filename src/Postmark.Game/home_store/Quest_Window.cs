using System.Globalization;
using System.Numerics;
using Postmark.Engine.Tree;

namespace Postmark.Game;

// The quest window: achievements with their steps, the day's three missions and the all-missions bonus.
public partial class GameManager_ControlCenter
{
    public List<Controller_Daily_Event_Item> Achievement_Event_Item_List = [];
    public List<Controller_Daily_Event_Item> Daily_Event_Item_List = [];

    /// <summary>The kinds whose progress carries into their next step.</summary>
    public readonly List<int> non_reset_Value_Category = [2, 3, 4, 5, 6, 9];

    public int daily_Event_Complete_Jewel = 3;

    /// <summary>Claimed daily missions, as the last refresh of the daily page counted them.</summary>
    public int daily_Event_Complete_Mission;

    private const int Achievement_Rows = 17;
    private const int Daily_Rows = 3;
    private const int Text_Claimable = 101;

    /// <summary>Makes the quest rows and the calendar days; part of the start-up loading.</summary>
    private void Progress_Pool_Setting()
    {
        var templates = m_UI.Progress_Templates;
        var window = m_UI.Daily_Event;
        Achievement_Event_Item_List = Make_Pool<Controller_Daily_Event_Item>(templates.Quest_Row, Achievement_Rows,
            window.Achievement_Grid, hidden: true, method: nameof(Achievement_Event_Check), button: row => row.Button);
        Daily_Event_Item_List = Make_Pool<Controller_Daily_Event_Item>(templates.Quest_Row, Daily_Rows, window.Daily_Grid, layout: true);
        Monthly_Event_Item_List = Make_Pool<Controller_Monthly_Event_Item>(templates.Calendar_Day,
            m_DataLoad.info_Monthly_Event.dataArray.Length, m_UI.Monthly_Event.Item_Grid, hidden: true,
            method: nameof(Monthly_Event_Get_Value), button: cell => cell.Get_Button);
        for (int i = 0; i < Daily_Event_Item_List.Count; i++)
        {
            Daily_Event_Item_List[i].Root.Name = "Daily_" + i.ToString(CultureInfo.InvariantCulture);
        }
        for (int i = 0; i < Monthly_Event_Item_List.Count; i++)
        {
            Monthly_Event_Item_List[i].Root.Name = "Day_" + i.ToString(CultureInfo.InvariantCulture);
        }
        Quest_Reward_Sprite(window.Daily_Complete_Item.Reward_Sprite, "Jewel");
        On_Language_Applied(Progress_Refill);
    }

    /// <summary>Shows the tab <paramref name="name"/> ("Daily" or "Achievement") of the quest window.</summary>
    public void Quest_Select(string name)
    {
        var window = m_UI.Daily_Event;
        window.Daily_Open.SetActive(false);
        window.Achievement_Scroll.SetActive(false);
        Quest_Tab(window.Daily_Button, new Vector2(-208, 255), false);
        Quest_Tab(window.Achievement_Button, new Vector2(-39, 255), false);
        switch (name)
        {
            case "Daily":
                Daily_Event_Open();
                window.Daily_Open.SetActive(true);
                Quest_Tab(window.Daily_Button, new Vector2(-208, 270), true);
                break;
            case "Achievement":
                Achievement_Open();
                window.Achievement_Scroll.SetActive(true);
                Quest_Tab(window.Achievement_Button, new Vector2(-39, 270), true);
                break;
        }
    }

    private static void Quest_Tab(Controller_Quest_Tab tab, Vector2 position, bool selected)
    {
        tab.Root.LocalPosition = position;
        var tint = selected ? Rgba.White : new Rgba(0.5f, 0.5f, 0.5f, 1f);
        tab.Tab_Sprite.Color = tint;
        tab.Tab_Label.Color = selected ? new Rgba(0.17f, 0.23f, 0.33f, 1f) : new Rgba(0.35f, 0.38f, 0.45f, 1f);
    }

    /// <summary>The quest window's close button.</summary>
    public void Quest_Close() => m_UI.Daily_Event.Root.SetActive(false);

    private bool Quest_Window_State => m_GameState is GameState.Event or GameState.Menu;

    private void Daily_Event_Open()
    {
        if (!Quest_Window_State)
        {
            return;
        }
        Daily_Event_Update();
        m_UI.Common_UI.Daily_Quest_Icon.SetActive(false);
        m_UI.Daily_Event.Root.SetActive(true);
        Pop_Up_On_Top(m_UI.Daily_Event.Root);
    }

    private void Achievement_Open()
    {
        if (!Quest_Window_State)
        {
            return;
        }
        m_UI.Common_UI.Daily_Quest_Icon.SetActive(false);
        Achievement_Event_Update();
        m_UI.Daily_Event.Root.SetActive(true);
        Pop_Up_On_Top(m_UI.Daily_Event.Root);
    }

    /// <summary>Refreshes the achievement rows: each kind shows its current step, a new kind starts at its first row.</summary>
    public void Achievement_Event_Update()
    {
        Achievement_Star_Check();
        var quest = m_Player_Saved_Data.achievement_Event;
        var rows = m_DataLoad.info_Event_Achievement.dataArray;
        foreach (var item in Achievement_Event_Item_List)
        {
            item.Root.SetActive(false);
        }
        Achievement_Entries_Follow_Table(quest, rows);

        for (int p = 0; p < rows.Length; p++)
        {
            var r = rows[p];
            if ((uint)r.Category >= (uint)Achievement_Event_Item_List.Count)
            {
                continue;
            }
            var item = Achievement_Event_Item_List[r.Category];
            bool known = false;
            for (int e = 0; e < quest.category.Count; e++)
            {
                if (quest.category[e] != r.Category)
                {
                    continue;
                }
                known = true;
                if (quest.idx[e] == r.Idx && !quest.get[e])
                {
                    bool reached = Quest_Row_Fill(item, r.Description, r.Get_Item_Id, r.Get_Item_Amount, quest.value[e], r.Values);
                    item.Root.Name = (reached ? "a_" : "c_") + p.ToString(CultureInfo.InvariantCulture);
                    item.Root.SetActive(true);
                }
            }
            if (!known)
            {
                quest.Add(r.Idx, r.Category, 0, false, false);
                Quest_Row_Fill(item, r.Description, r.Get_Item_Id, r.Get_Item_Amount, 0, r.Values);
                item.Root.Name = "c_" + p.ToString(CultureInfo.InvariantCulture);
                item.Root.SetActive(true);
            }
        }
        Achievement_Grid_Order();
    }

    /// <summary>
    /// An entry whose step is no row of its kind (the table changed under an old save) moves to its kind's first
    /// row, keeping its progress where the kind keeps it; otherwise the kind would vanish from the window for good.
    /// </summary>
    private void Achievement_Entries_Follow_Table(Quest quest, Info_Event_AchievementData[] rows)
    {
        for (int e = 0; e < quest.category.Count; e++)
        {
            int category = quest.category[e];
            int idx = quest.idx[e];
            if (Array.Exists(rows, r => r.Category == category && r.Idx == idx)
                || Array.Find(rows, r => r.Category == category) is not { } first)
            {
                continue;
            }
            Runtime.Services.Log.Line($"Achievement step {idx} of kind {category} is not in the table: back to step {first.Idx}");
            quest.idx[e] = first.Idx;
            quest.get[e] = false;
            quest.notice[e] = false;
            if (!non_reset_Value_Category.Contains(category))
            {
                quest.value[e] = 0;
            }
        }
    }

    // Claimable rows first, then the others, each in table order.
    private void Achievement_Grid_Order()
    {
        var grid = m_UI.Daily_Event.Achievement_Grid;
        var ordered = grid.Children.OrderBy(c => c.Name.StartsWith("a_", StringComparison.Ordinal) ? 0 : 1)
            .ThenBy(c => int.TryParse(c.Name.AsSpan(2), NumberStyles.None, CultureInfo.InvariantCulture, out int p) ? p : int.MaxValue)
            .ToList();
        foreach (var child in ordered)
        {
            grid.Remove(child);
        }
        foreach (var child in ordered)
        {
            grid.Add(child);
        }
        grid.Reposition();
        int shown = ordered.Count(c => c.ActiveSelf);
        grid.Size = grid.Size with { Y = MathF.Max(grid.CellSize.Y * shown, m_UI.Daily_Event.Achievement_Scroll.Size.Y) };
        grid.Reposition();
        m_UI.Daily_Event.Achievement_Scroll.ResetPosition();
    }

    /// <summary>Fills a quest row; true when its goal is reached.</summary>
    private bool Quest_Row_Fill(Controller_Daily_Event_Item item, int description, string reward_Id, int reward_Amount, int progress, int goal)
    {
        item.Label_Explain.Text = Translate_Text(description);
        Quest_Reward_Sprite(item.Reward_Sprite, reward_Id);
        item.Reward_Label.Text = reward_Amount.ToString(CultureInfo.InvariantCulture);
        bool reached = progress >= goal;
        item.Button_Amount.Text = reached
            ? Translate_Text(Text_Claimable)
            : progress.ToString(CultureInfo.InvariantCulture) + "/" + goal.ToString(CultureInfo.InvariantCulture);
        item.Button_Sprite.SpriteName = reached ? "btn_p2" : "btn_p3";
        return reached;
    }

    private void Quest_Reward_Sprite(Sprite sprite, string unique_Id)
    {
        var row = Find_Item_Data_Idx(unique_Id);
        sprite.AtlasName = row?.Atlas ?? "";
        sprite.SpriteName = row?.Sprite ?? "";
    }

    /// <summary>Claims the current step of an achievement kind and moves the kind on to its next step.</summary>
    public void Achievement_Event_Check(int category)
    {
        var quest = m_Player_Saved_Data.achievement_Event;
        var rows = m_DataLoad.info_Event_Achievement.dataArray;
        for (int p = 0; p < rows.Length; p++)
        {
            var r = rows[p];
            if (r.Category != category)
            {
                continue;
            }
            int e = Quest_Entry(quest, category, r.Idx);
            if (e < 0)
            {
                continue;
            }
            if (quest.value[e] < r.Values || quest.get[e])
            {
                return;
            }
            quest.get[e] = true;
            Quest_Grant(r.Get_Item_Id, r.Get_Item_Amount);
            int next = Achievement_Event_Find_Next_Value(p);
            if (next >= 0)
            {
                quest.idx[e] = rows[next].Idx;
                if (!non_reset_Value_Category.Contains(category))
                {
                    quest.value[e] = 0;
                }
                quest.get[e] = false;
                quest.notice[e] = false;
            }
            StartCoroutine(DataSave(false, ""));
            Achievement_Event_Update();
            return;
        }
    }

    private static int Quest_Entry(Quest quest, int category, int idx)
    {
        for (int e = 0; e < quest.category.Count; e++)
        {
            if (quest.category[e] == category && quest.idx[e] == idx)
            {
                return e;
            }
        }
        return -1;
    }

    /// <summary>The table position of the kind's next step: the smallest goal above the current one, the earlier row on a tie; -1 when none.</summary>
    public int Achievement_Event_Find_Next_Value(int idx)
    {
        var rows = m_DataLoad.info_Event_Achievement.dataArray;
        if ((uint)idx >= (uint)rows.Length)
        {
            return -1;
        }
        var current = rows[idx];
        int best = -1;
        for (int p = 0; p < rows.Length; p++)
        {
            var r = rows[p];
            if (r.Category == current.Category && r.Values > current.Values && (best < 0 || r.Values < rows[best].Values))
            {
                best = p;
            }
        }
        return best;
    }

    /// <summary>Raises "Achieve_Star" to the sum of the best Normal-mode stars.</summary>
    public void Achievement_Star_Check()
    {
        int stars = m_Player_Saved_Data.player_Stat.stagelist.Sum(s => Math.Max(0, s.star));
        Achievement_Event_Get_Value("Achieve_Star", stars, false);
    }

    /// <summary>Rolls the day's missions: up to three of different kinds (fewer when the pool has fewer kinds), then saves.</summary>
    public void Daily_Event_Setting()
    {
        var data = m_Player_Saved_Data;
        data.daily_Event = new Quest { set_Time = GameTime.ToBinary() };
        data.daily_Event_Complete = false;
        var rows = m_DataLoad.info_Event_Mission.dataArray;
        int kinds = rows.Select(r => r.Category).Distinct().Count();
        for (int n = 0; n < Math.Min(Daily_Rows, kinds); n++)
        {
            Info_Event_MissionData row;
            do
            {
                row = rows[Runtime.Random.Range(0, rows.Length)];
            }
            while (data.daily_Event.category.Contains(row.Category));
            data.daily_Event.Add(row.Idx, row.Category, 0, false, false);
        }
        StartCoroutine(DataSave(false, ""));
    }

    /// <summary>Rolls new missions when the current ones are from an earlier calendar day, or when the record has none.</summary>
    private void Daily_Event_Day_Check()
    {
        var daily = m_Player_Saved_Data.daily_Event;
        if (daily.category.Count == 0 || Check_Next_Day(Stamp_Time(daily.set_Time)))
        {
            Daily_Event_Setting();
        }
    }

    /// <summary>Refreshes the daily page: the three missions, their claim buttons and the all-missions row.</summary>
    public void Daily_Event_Update()
    {
        daily_Event_Complete_Mission = 0;
        Daily_Event_Day_Check();
        var quest = m_Player_Saved_Data.daily_Event;
        var rows = m_DataLoad.info_Event_Mission.dataArray;
        for (int i = 0; i < Daily_Event_Item_List.Count; i++)
        {
            var item = Daily_Event_Item_List[i];
            var row = i < quest.category.Count ? Array.Find(rows, r => r.Category == quest.category[i]) : null;
            item.Root.SetActive(row != null);
            if (row == null)
            {
                continue;
            }
            bool reached = Quest_Row_Fill(item, row.Description, row.Get_Item_Id, row.Get_Item_Amount, quest.value[i], row.Values);
            if (reached && quest.get[i])
            {
                item.Button_Sprite.SpriteName = "btn_p3";
                daily_Event_Complete_Mission++;
            }
            item.Button.SetClick(this, nameof(Daily_Event_Check), i, typeof(int), 0);
        }
        m_UI.Daily_Event.Daily_Grid.Reposition();

        var bonus = m_UI.Daily_Event.Daily_Complete_Item;
        int count = quest.category.Count;
        bonus.Reward_Label.Text = daily_Event_Complete_Jewel.ToString(CultureInfo.InvariantCulture);
        if (m_Player_Saved_Data.daily_Event_Complete)
        {
            bonus.Button_Amount.Text = Translate_Text(Text_Claimable);
            bonus.Button_Sprite.SpriteName = "btn_p3";
        }
        else if (daily_Event_Complete_Mission < count)
        {
            bonus.Button_Amount.Text = daily_Event_Complete_Mission.ToString(CultureInfo.InvariantCulture) + "/" + count.ToString(CultureInfo.InvariantCulture);
            bonus.Button_Sprite.SpriteName = "btn_p3";
        }
        else
        {
            bonus.Button_Amount.Text = Translate_Text(Text_Claimable);
            bonus.Button_Sprite.SpriteName = "btn_p2";
        }
    }

    /// <summary>Claims daily mission <paramref name="idx"/> when its progress reaches the first goal of its kind.</summary>
    public void Daily_Event_Check(int idx)
    {
        var quest = m_Player_Saved_Data.daily_Event;
        if ((uint)idx >= (uint)quest.category.Count || quest.get[idx])
        {
            return;
        }
        var row = Array.Find(m_DataLoad.info_Event_Mission.dataArray, r => r.Category == quest.category[idx] && quest.value[idx] >= r.Values);
        if (row == null)
        {
            return;
        }
        quest.get[idx] = true;
        Item_Get(row.Get_Item_Id, row.Get_Item_Amount, true, true);
        Achievement_Event_Get_Value("Achieve_Daily_Mission", 1, true);
        Daily_Event_Update();
        Quest_Grant_View(row.Get_Item_Id, row.Get_Item_Amount);
    }

    /// <summary>The all-missions bonus: once per roll, after every mission of the day is claimed.</summary>
    public void Daily_Event_Complete()
    {
        var data = m_Player_Saved_Data;
        if (daily_Event_Complete_Mission < data.daily_Event.category.Count || data.daily_Event_Complete)
        {
            return;
        }
        data.daily_Event_Complete = true;
        Quest_Grant("Jewel", daily_Event_Complete_Jewel);
        Daily_Event_Update();
        StartCoroutine(DataSave(false, ""));
    }

    // Grants a reward with label refresh and save, and shows it in the item popup.
    private void Quest_Grant(string unique_Id, int amount)
    {
        Item_Get(unique_Id, amount, true, true);
        Quest_Grant_View(unique_Id, amount);
    }

    private void Quest_Grant_View(string unique_Id, int amount)
    {
        var row = Find_Item_Data_Idx(unique_Id);
        string name = row != null ? Translate_Text(row.Name) : unique_Id;
        Item_Common_View(row?.Atlas ?? "", row?.Sprite ?? "", amount.ToString(CultureInfo.InvariantCulture) + " " + name, "");
    }

    // The open windows show numbers and table texts: refill them in the new language.
    private void Progress_Refill()
    {
        if (m_UI.Daily_Event.Root.ActiveSelf)
        {
            if (m_UI.Daily_Event.Daily_Open.ActiveSelf)
            {
                Daily_Event_Update();
            }
            else
            {
                Achievement_Event_Update();
            }
        }
        if (m_UI.Monthly_Event.Root.ActiveSelf)
        {
            // Refilled where it is: the options page it was changed from stays on top.
            Monthly_Event_Cells();
        }
    }
}
