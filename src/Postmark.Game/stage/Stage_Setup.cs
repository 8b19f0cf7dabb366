/*
 * Turns one row of the day table into a playable stage. Stage_Init_Setting first asks
 * Stage_Build_Fault whether the row, the story day, the rule-book panels and the equipped items
 * are all usable, and only then lets Stage_Build run. Stage_Build replaces the running records
 * (day logic, play info, bonuses, letters, stamps), draws the rules, lays out the rule book, adds
 * up item bonuses and queues four customers. It puts the counter back to its plain look before the
 * day's warning alters it, so the order of its steps matters. The play and scoring code then works
 * on the same records.
 */
using System.Globalization;
using System.Numerics;
using Postmark.Engine.Tree;

namespace Postmark.Game;

// The stage's fields and its set-up: rows, rules, warning, rule book, counter dressing, bonuses,
// refunds and the first four customers.
public partial class GameManager_ControlCenter
{
    public Game_Event m_Game_Event = Game_Event.None;
    public int Game_Event_Left_Turn;
    public bool stamp_List_Open;
    /// <summary>Drawing depth of the next stamp imprint.</summary>
    public int input_Depth = 3;
    /// <summary>The turn's outcome has been reported.</summary>
    public bool check_Logic_Result;
    /// <summary>Stars reached in the running stage.</summary>
    public int get_Star;
    /// <summary>The four queued customers; the one at the counter is at <see cref="Pivot_Character_Pos"/>.</summary>
    public List<Controller_Character> Pet_List = [];
    /// <summary>
    /// Index into Pet_List of the figure being served. The letters in t_Game_Logic are not indexed
    /// by it: the letter being judged is at place 0 there.
    /// </summary>
    public int Pivot_Character_Pos;

    public Info_DayData t_Day_Data = new();
    /// <summary>
    /// Null until a stage has been built from an explicit row; Stage_Logic_Setting then passes an
    /// empty list of event characters.
    /// </summary>
    public Info_Day_CharData? t_Day_Char_Data;
    public Day_Logic t_Day_Logic = new();
    /// <summary>
    /// One letter per queue place. A place must exist in the list before Stage_Logic_Setting writes
    /// to it.
    /// </summary>
    public List<Game_Logic> t_Game_Logic = [];
    public Stamp_Logic t_Stamp_Logic = new();
    public Day_PlayInfo t_Day_PlayInfo = new();
    public Day_BonusInfo t_Day_BonusInfo = new();
    /// <summary>
    /// One object is handed to the generator for all customers of a stage, so what it records
    /// carries over from one customer to the next; a new build starts it afresh.
    /// </summary>
    public stage_Logic_Type t_Type = new();

    /// <summary>The warning row drawn for the coming stage, reused until the stage starts.</summary>
    public bool t_warning_Setting;
    /// <summary>
    /// Meaningful only while t_warning_Setting is true. Opening or rebuilding stages before the
    /// start keeps this row; Game_Start clears the flag, so the next build draws again.
    /// </summary>
    public int t_warning_Idx;

    /// <summary>Rows of the consumables bought for the coming stage.</summary>
    public List<int> consumption_Effect_List = [];
    /// <summary>
    /// Its length limits how many rule panels a stage may need; Stage_Build_Fault refuses a stage
    /// that needs more.
    /// </summary>
    public List<Controller_Warning_Info> Warning_Info_List = [];
    public List<Controller_Menu_Stage> Menu_Stage_List = [];
    public string ref_Book_Page = "Basic";

    /// <summary>The timer bar's fill follows its value; off on the warning that freezes the bar.</summary>
    private bool timer_Bar_By_Value = true;

    private Stage_Tables? _stage_Tables;

    /// <summary>
    /// Built from the loaded tables on first use and then kept, so m_DataLoad must be filled before
    /// the first read.
    /// </summary>
    private Stage_Tables Stage_Table_Rows => _stage_Tables ??= Stage_Tables.From(m_DataLoad);

    private Player_Stat Stat => m_Player_Saved_Data.player_Stat;

    /// <summary>The counter holds a fully built stage that can start.</summary>
    public bool stage_Built;

    /// <summary>Stage rows whose table faults keep them from being built, found once beside the game.</summary>
    private readonly Task<ILookup<int, TableFault>> _stage_Faults;

    /// <summary>
    /// A lookup gives an empty sequence for a row without faults, so callers can index it by any
    /// row without checking first.
    /// </summary>
    private static ILookup<int, TableFault> Stage_Row_Faults(GameManager_DataLoad data) =>
        TableValidator.Validate(data).Where(f => f.Table == nameof(Info_Day)).ToLookup(f => f.Row);

    /// <summary>
    /// Builds the stage of <see cref="Info_Day"/> row <paramref name="day"/>; -1 takes the story day's row.
    /// A stage that can't be built is refused with a message before anything changes; false then.
    /// </summary>
    public bool Stage_Init_Setting(int day)
    {
        // The check has to come before the build, which overwrites records and pays out purchases.
        // On refusal stage_Built is left as it was, so a stage built earlier can still be started.
        if (Stage_Build_Fault(day) is { } fault)
        {
            Log($"Stage {day} can't be built: {fault}");
            Common_Message(Translate_Text(Stage_Refused_Text), "Box", false);
            return false;
        }
        // The build also reads Stat.ingame_Day, for the mode buttons and the generator, so callers
        // set it before calling and put it back themselves if the stage is refused.
        Stage_Build(day);
        stage_Built = true;
        return true;
    }

    /// <summary>Text of the message that refuses a stage which can't be built.</summary>
    private const int Stage_Refused_Text = 7200;

    /// <summary>Why the stage of row <paramref name="day"/> (-1 the story day's) can't be built; null when it can.</summary>
    private string? Stage_Build_Fault(int day)
    {
        var data = m_DataLoad;
        var rows = data.info_Day.dataArray;
        // An empty table is turned away here, which keeps the capped index below from becoming -1.
        if (rows.Length == 0 || day < -1 || day >= rows.Length)
        {
            return $"no stage row {day} ({rows.Length} rows)";
        }
        // Stage_Build indexes the character table directly with the story day, so a day outside it
        // must be caught here.
        if (Stat.day < 0 || Stat.day >= data.info_Day_Char.dataArray.Length)
        {
            return $"no {nameof(Info_Day_Char)} row for story day {Stat.day}";
        }
        // Must name the same row that Stage_Build will take. A story day past the table uses the
        // last row: day 45 with 40 rows checks row 39.
        int row = day == -1 ? Math.Min(Stat.day, rows.Length - 1) : day;
        // Waits for the validation task if it is still running, so the first call may block. An
        // exception from the task surfaces here.
        if (_stage_Faults.GetAwaiter().GetResult()[row].FirstOrDefault() is { } table_Fault)
        {
            return table_Fault.ToString();
        }
        // Next_Panel takes panels by index without a bounds check, so the count has to be settled
        // before building.
        int panels = Stage_Rules.Rule_Panels(rows[row]);
        if (panels > Warning_Info_List.Count)
        {
            return $"it needs {panels} rule-book panels, the rule book has {Warning_Info_List.Count}";
        }
        var equip = Stat.equiped;
        // The ids that Stage_Build passes to Equipped, which throws on an unknown one. An id newly
        // used there belongs in this list too. "Stamp_00" is not equipment; it supplies the
        // pictures of the stamp buttons.
        string[] items = [equip.character, equip.stamp_Stamp, equip.stamp_Helper, equip.stamp_Letter, "Stamp_00"];
        return items.FirstOrDefault(id => Find_Item_Data_Idx(id) is null) is { } missing ? $"no item row \"{missing}\"" : null;
    }

    private void Stage_Build(int day)
    {
        var ui = m_UI.Ingame;
        var data = m_DataLoad;
        if (day == -1)
        {
            t_Day_Data = data.info_Day.Row_Capped(Stat.day);
        }
        else
        {
            t_Day_Data = data.info_Day.dataArray[day];
            t_Day_Char_Data = data.info_Day_Char.dataArray[Stat.day];
        }
        t_Stage_Helper = t_Day_Data.Helper;

        // Just one of the two buttons shows. The index counts from zero, so the stages labelled 1
        // to 4 offer Normal and those from 5 on offer Hard.
        m_UI.Menu.Normal.SetActive(Stat.ingame_Day <= 3);
        m_UI.Menu.Hard.SetActive(Stat.ingame_Day > 3);

        // The fresh records must be in place before the star board, the rules and the customers,
        // which all write to or read from them.
        t_Day_Logic = new Day_Logic();
        t_Day_PlayInfo = new Day_PlayInfo();
        t_Day_BonusInfo = new Day_BonusInfo();
        t_Game_Logic = [];
        t_Stamp_Logic = new Stamp_Logic();
        t_Type = new stage_Logic_Type();

        var helper = Equipped(Stat.equiped.stamp_Helper);
        Set_Sprite(ui.Info_Char.Answer_Char_Sprite, helper.Atlas, helper.Sprite);
        ui.Info_Char.Answer_Char_Sprite.SetNativeSize(Runtime.Resources.FindAtlas(helper.Atlas)?.Frame(helper.Sprite));

        var stamp_Set = Equipped("Stamp_00");
        for (int k = 0; k < ui.Stamp_Button_Picture_List.Count; k++)
        {
            Set_Sprite(ui.Stamp_Button_Picture_List[k], stamp_Set.Atlas, $"{Sprite_Base(stamp_Set.Sprite)}_{k + 1}_in");
        }

        foreach (var star in ui.Star_List)
        {
            star.SetActive(false);
        }
        m_Game_Event = Game_Event.None;
        get_Star = 0;
        Stage_Combo_Text(0);
        ui.Event_List[1].LocalPosition = new Vector2(510, 161);
        ui.Event_List[1].SetActive(false);
        ui.Event_Effect[0].SetActive(false);
        ui.Event_Icon.SetActive(false);

        Stage_Star_Board();
        foreach (var panel in Warning_Info_List)
        {
            panel.Root.SetActive(false);
        }

        var book = m_UI.Ref_Book;
        int panel_Idx;
        float panel_Y;
        // Only -1 means a day without a warning. Any other value just switches the warning on; the
        // warning's row is drawn at random, not read from this value.
        if (t_Day_Data.Warning == -1)
        {
            t_Day_Logic.warning_Number = -1;
            Show_Warning_Day(book, false);
            Log("#3");
            panel_Idx = 0;
            panel_Y = -210;
        }
        else
        {
            if (!t_warning_Setting)
            {
                t_warning_Idx = Runtime.Random.Range(0, data.info_Warning_Day.dataArray.Length);
                t_warning_Setting = true;
            }
            t_Day_Logic.warning_Number = t_warning_Idx;
            var warning = data.info_Warning_Day.dataArray[t_warning_Idx];
            book.Warning_Day_Icon.SpriteName = warning.Icon_Sprite;
            Show_Text(book.Warning_Day_Title_Label, warning.Event_Name);
            Show_Composed(book.Warning_Day_Label, () => Translate_Text(warning.Event_Explain)
                + (warning.Event_Value != 0 ? "(" + warning.Event_Value.ToString(CultureInfo.InvariantCulture) + ")" : ""));
            Show_Warning_Day(book, true);
            // The rule panels start at index 1 and lower on the page, below the warning's own
            // text. The nonzero index also keeps None_Image hidden on a day that has a warning but
            // no rules.
            panel_Idx = 1;
            panel_Y = -400;
        }

        // Fills the rule lists of t_Day_Logic that Stage_Rule_Panels reads next, so it cannot move
        // below that call.
        Stage_Rules.Draw(t_Day_Data, Stage_Table_Rows, t_Day_Logic, Runtime.Random, Log);
        ui.Stamp_Cover.SetActive(t_Day_Data.Special_Stamp.Length == 0);
        // Stage_Rule_Panels moves panel_Idx to one past the last panel used, so the first index is
        // kept to give Fit_Rule_Panels the range from first up to, but not including, the end.
        int first_Panel = panel_Idx;
        Stage_Rule_Panels(ref panel_Idx, panel_Y);
        Fit_Rule_Panels(book, Warning_Info_List, first_Panel, panel_Idx);
        book.None_Image.SetActive(panel_Idx == 0);

        var letter_Item = Equipped(Stat.equiped.stamp_Letter);
        Set_Sprite(ui.Letter.Paper, letter_Item.Atlas, Sprite_Base(letter_Item.Sprite) + "_1");
        Set_Sprite(ui.Letter.Stamp_Post, letter_Item.Atlas, Sprite_Base(letter_Item.Sprite) + "_2");
        var stamp_Item = Equipped(Stat.equiped.stamp_Stamp);
        Set_Sprite(ui.Letter.Stamp_Player_List[0], stamp_Item.Atlas, stamp_Item.Sprite);
        var costume = Equipped(Stat.equiped.character);
        ui.m_Character.ReplaceSkel(costume.Armat, costume.Skin, false, false, true);

        // Totals start from zero on each build, so equipment is not counted twice. The heart taken
        // by warning 4 comes off later and would be lost if this reset followed it.
        t_Day_BonusInfo = new Day_BonusInfo();
        foreach (var id in (string[])[Stat.equiped.character, Stat.equiped.stamp_Stamp, Stat.equiped.stamp_Helper, Stat.equiped.stamp_Letter])
        {
            var item = Equipped(id);
            // Effect and Effect_Value are parallel arrays: entry k of one belongs to entry k of
            // the other.
            for (int k = 0; k < item.Effect.Length; k++)
            {
                Add_Effect(item.Effect[k], item.Effect_Value[k]);
            }
        }

        // The list holds row indexes of the consumables table. Gold and jewels go straight to the
        // player's balance, and clearing the list afterwards keeps a rebuild from paying them
        // again.
        foreach (var row in consumption_Effect_List)
        {
            var bought = data.info_Store_Consumption.dataArray[row];
            if (bought.Item_Id == "Gold")
            {
                Stat.gold += bought.Amount;
            }
            else if (bought.Item_Id == "Jewel")
            {
                Stat.jewel += bought.Amount;
            }
        }
        Setting_Value();
        consumption_Effect_List.Clear();
        Stage_Icons_Reset();

        for (int position = 0; position < 4; position++)
        {
            // The empty entry makes room for the write by index in Stage_Logic_Setting, and the
            // waiting number goes up before the generator sees it. With four in the queue, the
            // number less the queue length refers back to the front letter, as Stage_Logic_Check
            // logs it.
            t_Game_Logic.Add(new Game_Logic());
            t_Day_Logic.waiting_Number++;
            Stage_Logic_Setting(position);
        }

        Stage_Queue_Reset();

        // Hiding the events and restoring the store button, timer bar and stamp places undoes what
        // an earlier stage's warning left behind. It must precede Stage_Warning_Effect, which
        // changes these same widgets.
        foreach (var e in ui.Event_List)
        {
            e.SetActive(false);
        }
        Store_Button_Open(true);
        ui.Timer_Bar.Color = Rgba.White;
        timer_Bar_By_Value = true;

        var places = Stamp_Button_Places();
        for (int i = 0; i < ui.Stamp_Button_List.Count; i++)
        {
            ui.Stamp_Button_List[i].LocalPosition = places[i];
        }
        Stage_Warning_Effect(places);

        m_Game_Event = Game_Event.None;
        Game_Event_Left_Turn = 0;
        StartCoroutine(Tutorial_Depth_C("StageSelect"));
    }

    /// <summary>Builds the customer at queue place <paramref name="idx"/>.</summary>
    public void Stage_Logic_Setting(int idx)
    {
        // A new generator is made per customer, but it works on the shared day logic and streak
        // objects, so earlier customers can influence later ones.
        var generator = new Stage_Generator
        {
            Tables = Stage_Table_Rows,
            Logic = t_Day_Logic,
            Streak = t_Type,
            Random = Runtime.Random,
            Special_Stamp = t_Day_Data.Special_Stamp,
            Event_Character = t_Day_Char_Data?.Event_Character ?? [],
            Tutorial_Depth = Stat.tutorial_Depth,
            Stage = Stat.ingame_Day,
            Log = Log,
        };
        t_Game_Logic[idx] = generator.Build(idx);
        Stage_Event_Setting("Start");
    }

    /// <summary>Hides the rule book.</summary>
    public void Stage_Page_Reset()
    {
        m_UI.Ref_Book.Root.SetActive(false);
        ref_Book_Opened = false;
    }

    private void Stage_Star_Board()
    {
        var ui = m_UI.Ingame;
        var need = t_Day_Data.Need_Post;
        // The three-star count is the full length of the bar. It is set before Star_Bar_Fill,
        // which divides by it.
        t_Day_Logic.need_Post = need[2];
        Star_Bar_Fill();
        int width = (int)ui.Star_Bar.Size.X;
        for (int k = 0; k < ui.Star_BG_List.Count; k++)
        {
            // Places each mark in proportion to the three-star count: with a bar 400 wide and
            // needs of 10, 20 and 40, the marks stand at 100, 200 and 400.
            ui.Star_BG_List[k].LocalPosition = new Vector2(width * need[k] / t_Day_Logic.need_Post, 2);
        }
        Log("Post Number : " + string.Join(" / ", need.Select(n => n.ToString(CultureInfo.InvariantCulture))));
        ui.Letter_Label.Text = $"{t_Day_PlayInfo.pass_Amount}/{need[0]}";
        for (int k = 0; k < ui.Star_Label_List.Count; k++)
        {
            // The first three labels show the counts needed; the one after them shows the letters
            // passed, which Stage_Result keeps up to date.
            ui.Star_Label_List[k].Text = (k < 3 ? need[k] : t_Day_PlayInfo.pass_Amount).ToString(CultureInfo.InvariantCulture);
            ui.Star_Label_List[k].Color = Rgba.White;
        }
        ui.Clock_Icon_Tween.Enabled = false;
        ui.Warning_Fade.SetActive(false);
    }

    /// <summary>The star bar and its glow follow the letters passed.</summary>
    private void Star_Bar_Fill()
    {
        var ui = m_UI.Ingame;
        // 10 letters of 40 give 0.25. Combo extras can carry the count past the need, so the value
        // may exceed 1; the glow's width is clamped for that reason.
        float value = t_Day_PlayInfo.pass_Amount * 100f / t_Day_Logic.need_Post * 0.01f;
        ui.Star_Bar.Value = value;
        float width = MathF.Round(Math.Clamp(value, 0f, 1f) * ui.Star_Bar.Size.X);
        // The glow grows from the bar's left end.
        ui.Star_Bar_Effect.Size = new Vector2(width, ui.Star_Bar_Effect.Size.Y);
        // Position is measured from the middle, so a narrower glow shifts left: 100 of a 400 wide
        // bar sits at -150 and covers -200 to -100.
        ui.Star_Bar_Effect.LocalPosition = new Vector2((width - ui.Star_Bar.Size.X) / 2, 0);
    }

    private static void Show_Warning_Day(Controller_Ref_Book book, bool show)
    {
        book.Warning_Day.SetActive(show);
        book.Warning_Day_Icon.SetActive(show);
        book.Warning_Day_Title_Label.SetActive(show);
        book.Warning_Day_Label.SetActive(show);
    }

    /// <summary>One rule-book panel per kind of rule the day has, down the page.</summary>
    private void Stage_Rule_Panels(ref int panel_Idx, float y)
    {
        // Each flag tested below relies on the draw having filled the matching list, since the
        // first entry is read without a check. Sender, receiver and option panels also raise
        // hurdle_Depth, so laying out the same day logic twice would count them twice.
        var rules = t_Day_Logic;
        var stamps = m_DataLoad.info_Stamp.dataArray;
        if (t_Day_Data.X_Stamp_Both != 0)
        {
            // The step is the distance to the next panel, not to this one. Without a warning, this
            // panel stands at -210 and a sender panel after it at -460.
            var panel = Next_Panel(ref panel_Idx, ref y, 30, -250, p => p.Char_Stamp);
            Show_Picture(panel.Both_Stamp, stamps[rules.out_Both_List[0].value]);
            Show_Pictures(panel.Both_Pictures, rules.out_Both_List.Select(Character_Stamp));
        }
        if (t_Day_Data.X_Stamp_Sender != 0)
        {
            var panel = Next_Panel(ref panel_Idx, ref y, 100, -210, p => p.Char);
            Show_Pictures(panel.Char_Pictures, rules.out_SenderList.Select(Character_Stamp));
            rules.hurdle_Depth++;
        }
        if (t_Day_Data.X_Stamp_Region != 0)
        {
            var panel = Next_Panel(ref panel_Idx, ref y, 31, -270, p => p.Region);
            Show_Picture(panel.Region_Stamp, stamps[rules.out_RegionList[0].value]);
            Show_Pictures(panel.Region_Pictures, rules.out_RegionList.Select(e => m_DataLoad.info_Region.dataArray[e.idx].Stamp_Idx));
        }
        if (t_Day_Data.X_Stamp_Receiver != 0)
        {
            var panel = Next_Panel(ref panel_Idx, ref y, 32, -210, p => p.Char);
            Show_Pictures(panel.Char_Pictures, rules.out_ReceiverList.Select(Character_Stamp));
            rules.hurdle_Depth++;
        }
        if (rules.out_OptionList.Count > 0)
        {
            var panel = Next_Panel(ref panel_Idx, ref y, 33, 0, p => p.Stamp);
            Show_Pictures(panel.Stamp_Pictures, rules.out_OptionList.Select(e => e.idx));
            rules.hurdle_Depth++;
        }
    }

    private Controller_Warning_Info Next_Panel(ref int panel_Idx, ref float y, int text, float step, Func<Controller_Warning_Info, Node> layout)
    {
        // Panels are reused from stage to stage, so all four layouts are hidden before the wanted
        // one is shown. Position and scale are set again because Fit_Rule_Panels may have shrunk
        // the panel earlier.
        var panel = Warning_Info_List[panel_Idx++];
        panel.Region.SetActive(false);
        panel.Char.SetActive(false);
        panel.Stamp.SetActive(false);
        panel.Char_Stamp.SetActive(false);
        layout(panel).SetActive(true);
        Show_Text(panel.Label, text);
        panel.Root.SetActive(true);
        panel.Root.LocalPosition = new Vector2(0, y);
        panel.Root.LocalScale = Vector2.One;
        y += step;
        return panel;
    }

    /// <summary>Space kept between the last rule panel and the rule book's close button.</summary>
    private const float Rule_Page_Margin = 12;

    /// <summary>A column of rule panels too long for the page is drawn smaller, from its top down, so every rule stays on the page.</summary>
    private static void Fit_Rule_Panels(Controller_Ref_Book book, List<Controller_Warning_Info> panels, int first, int end)
    {
        // A day without rules has no first panel to measure.
        if (end <= first)
        {
            return;
        }
        float half = panels[first].Warning_Info_Back.Size.Y / 2;
        // The panels' page, the board and the close button share the book's frame.
        var close = book.Ref_Book_Close;
        // The limit is the higher of the board's lower edge and the close button's upper edge,
        // plus the margin. Subtracting the two parent offsets turns it into the coordinates the
        // panels are placed in.
        float floor = Math.Max(book.Ref_Book_Board.LocalPosition.Y - (book.Ref_Book_Board.Size.Y / 2), close.LocalPosition.Y + (close.Size.Y / 2))
            + Rule_Page_Margin - book.Warning_Position.LocalPosition.Y - book.Warning.LocalPosition.Y;
        float top = panels[first].Root.LocalPosition.Y + half;
        float bottom = panels[end - 1].Root.LocalPosition.Y - half;
        if (bottom >= floor)
        {
            return;
        }
        // With top -110, bottom -1250 and floor -680, k is 570 / 1140 = 0.5. A panel 200 high at
        // -210 moves to -160 at half size, so its upper edge stays at -110, and the last one ends
        // on the floor at -680.
        float k = (top - floor) / (top - bottom);
        for (int i = first; i < end; i++)
        {
            var root = panels[i].Root;
            root.LocalPosition = new Vector2(root.LocalPosition.X, top - ((top - root.LocalPosition.Y) * k));
            root.LocalScale = new Vector2(k, k);
        }
    }

    /// <summary>The <see cref="Info_Stamp"/> row of a listed character's own stamp.</summary>
    private int Character_Stamp(Stamp_Type entry) => entry.category == "Pet"
        ? m_DataLoad.info_Character_Pet.dataArray[entry.idx].Stamp_Idx
        : m_DataLoad.info_Character_Monster.dataArray[entry.idx].Stamp_Idx;

    private void Show_Pictures(List<Sprite> pictures, IEnumerable<int> stamp_Rows)
    {
        // Hiding all pictures first clears those of an earlier stage. Rows beyond the available
        // pictures are left out.
        foreach (var p in pictures)
        {
            p.SetActive(false);
        }
        int i = 0;
        foreach (var row in stamp_Rows)
        {
            if (i < pictures.Count)
            {
                Show_Picture(pictures[i++], m_DataLoad.info_Stamp.dataArray[row]);
            }
        }
    }

    private static void Show_Picture(Sprite picture, Info_StampData stamp)
    {
        Set_Sprite(picture, stamp.Atlas, stamp.Spritename);
        picture.SetActive(true);
    }

    /// <summary>Every figure back at the end of the queue, ready to walk to its place.</summary>
    private void Stage_Queue_Reset()
    {
        var places = m_UI.Ingame.Character_Pos_List;
        // The fourth place is the end of the queue; each figure starts there and its tween leads
        // to the place of its own index. The tweens are only rewound here; Game_Start plays them.
        var back = places[3].LocalPosition;
        for (int i = 0; i < Pet_List.Count; i++)
        {
            var figure = Pet_List[i];
            figure.Root.LocalPosition = back;
            figure.Root.Rotation = 0;
            figure.Position_Tween.From = new Vector4(back, 0, 0);
            figure.Position_Tween.To = new Vector4(places[i].LocalPosition, 0, 0);
            figure.Position_Tween.ResetToBeginning();
            figure.Emotion_Slider!.SetActive(false);
            figure.Number_Ticket!.SetActive(false);
            figure.Root.LocalScale = Vector2.One * (i == 0 ? 1f : 0.7f);
        }
        Pivot_Character_Pos = 0;
    }

    private void Stage_Icons_Reset()
    {
        foreach (var icon in m_UI.Ingame.Icon_List)
        {
            icon.SpriteName = "icon_store_i0_buff";
            icon.SetActive(true);
        }
    }

    private void Store_Button_Open(bool open)
    {
        var menu = m_UI.Menu;
        var colour = open ? Rgba.White : Rgba.FromHex("383838")!.Value;
        menu.Store_Button_Sprite.Color = colour;
        menu.Store_Button_Label.Color = colour;
        menu.Store_Button.Enabled = open;
    }

    private static Vector2[] Stamp_Button_Places()
    {
        var places = new Vector2[4];
        for (int i = 0; i < places.Length; i++)
        {
            // Fills column by column: places 0 and 1 are (-123, -48) and (-123, 100), places 2 and
            // 3 are (25, -48) and (25, 100).
            places[i] = new Vector2(-123 + (148 * (i / 2)), -48 + (148 * (i % 2)));
        }
        return places;
    }

    private void Stage_Warning_Effect(Vector2[] places)
    {
        var ui = m_UI.Ingame;
        // The number is the row index of the drawn warning. Numbers without a case, among them -1
        // for no warning, change nothing here.
        switch (t_Day_Logic.warning_Number)
        {
            case 1:
                Store_Button_Open(false);
                break;
            case 2:
                // Deals the buttons out without repeats: each slot takes one of those left. If the
                // first pick is 2, button 2 goes to slot 0 and {0, 1, 3} remain, where a pick of 2
                // now means button 3.
                var left = new List<int> { 0, 1, 2, 3 };
                for (int slot = 0; slot < ui.Stamp_Button_List.Count; slot++)
                {
                    int pick = Runtime.Random.Range(0, left.Count);
                    ui.Stamp_Button_List[left[pick]].LocalPosition = places[slot];
                    left.RemoveAt(pick);
                }
                break;
            case 3:
                ui.Timer_Bar.Color = new Rgba(0.5f, 0.5f, 0.5f, 1f);
                timer_Bar_By_Value = false;
                break;
            case 4:
                // Lowers the bonus rather than the hearts themselves, so equipment that adds a
                // heart cancels it out; without such equipment the bonus is -1.
                t_Day_BonusInfo.Heart -= 1;
                break;
            case 5:
                ui.Event_List[0].SetActive(true);
                break;
        }
    }

    /// <summary>The item row of an equipped item id; equipment always names a row of the item table.</summary>
    private Info_ItemData Equipped(string id) =>
        Find_Item_Data_Idx(id) ?? throw new InvalidOperationException($"no item row '{id}' for the equipped item");

    /// <summary>The first two "_"-separated parts of a sprite name: "Letter_00_x" gives "Letter_00".</summary>
    private static string Sprite_Base(string sprite)
    {
        // A name without "_" comes back whole, and one of just two parts is unchanged.
        var parts = sprite.Split('_');
        return parts.Length >= 2 ? parts[0] + "_" + parts[1] : sprite;
    }

    private static void Set_Sprite(Sprite sprite, string atlas, string name)
    {
        sprite.AtlasName = atlas;
        sprite.SpriteName = name;
    }

    private void Log(string line) => Runtime.Services.Log.Line(line);
}
