using System.Globalization;
using System.Numerics;
using Postmark.Engine.Timing;
using Postmark.Engine.Tree;

namespace Postmark.Game;

// The event talk player: the lines of a place's talk, one row each, with the figures, the item popup and the end row.
public partial class GameManager_ControlCenter
{
    /// <summary>Rows made for the talk page; a talk uses one per line, then a gap and the end row.</summary>
    public const int Event_Talk_Rows = 100;

    /// <summary>The most lines a talk can show: the last two rows are the gap and the end row.</summary>
    public const int Event_Talk_Line_Limit = Event_Talk_Rows - 2;

    /// <summary>The height of one row; the list moves up by it from the sixth line on.</summary>
    public const float Event_Talk_Row_Height = 110;

    /// <summary>The current line's row.</summary>
    public Info_Event_TalkData? talk_Data;

    /// <summary>Lines shown so far in this talk, which is also the row the next line fills.</summary>
    public int show_Event_Idx;

    /// <summary>The talk is live (true) or a replay (false).</summary>
    public bool event_Getting_Item;

    /// <summary>A skip of the whole talk is in progress.</summary>
    public bool event_Skipping;

    /// <summary>The talk's rows, made once at start-up.</summary>
    public List<Controller_Event_Talk> Event_Talk_List = [];

    /// <summary>The line each row shows, for refilling its text in another language.</summary>
    private Info_Event_TalkData?[] _event_Row_Lines = [];

    /// <summary>The line whose item the popup shows.</summary>
    private Info_Event_TalkData? _event_Item_Line;

    private RoutineHandle? _event_Talk_C;
    private bool _event_Type_Done_Early;
    private TweenValue _talk_Left_Fader = null!;
    private TweenValue _talk_Right_Fader = null!;

    /// <summary>A line is being set up.</summary>
    public bool Event_Line_Running => _event_Talk_C is { Running: true };

    /// <summary>Makes the talk page's rows and the figures' faders; part of the start-up loading.</summary>
    private void Talk_Pool_Setting()
    {
        var talk = m_UI.Talk;
        talk.Left_Character.Skel_Setting(this);
        talk.Right_Character.Skel_Setting(this);
        _talk_Left_Fader = new TweenValue { Target = talk.Left_Character, from = 0, to = 1 };
        _talk_Right_Fader = new TweenValue { Target = talk.Right_Character, from = 0, to = 1 };

        Event_Talk_List = Make_Pool<Controller_Event_Talk>(m_UI.Talk_Templates.Event_Talk_Row, Event_Talk_Rows, talk.Talk_Grid, hidden: true);
        // Row 0 sits at the top of the list's view; each further row one row lower.
        float top = (talk.Talk_Scroll.Size.Y - Event_Talk_Row_Height) / 2;
        for (int i = 0; i < Event_Talk_List.Count; i++)
        {
            var row = Event_Talk_List[i];
            row.Root.LocalPosition = new Vector2(0, top - (Event_Talk_Row_Height * i));
            row.Left_Type = new Typewriter(row.Left_Label, 30);
            row.Right_Type = new Typewriter(row.Right_Label, 30);
            row.Left_Type.Finished += Event_Next_Talk;
            row.Right_Type.Finished += Event_Next_Talk;
        }
        _event_Row_Lines = new Info_Event_TalkData?[Event_Talk_List.Count];
        On_Language_Applied(Event_Talk_Texts);
        Story_Pool_Setting();
    }

    /// <summary>Plays one line of a talk; refused while a line is on screen or being set up.</summary>
    public void Show_Event(string event_name, string turn_idx, bool get_item)
    {
        if (m_GameState == GameState.Event_Talking || Event_Line_Running)
        {
            Log("Show Event refused : " + event_name + " turn_idx : " + turn_idx);
            return;
        }
        event_Getting_Item = get_item;
        event_Skipping = false;
        m_Sound.Sound_Background_Play(4, 1, false);
        _event_Type_Done_Early = false;
        _event_Talk_C = StartCoroutine(Event_Talk_C(event_name, turn_idx));
    }

    /// <summary>Sets up one line across frames: title, background, figures, the row and its effects.</summary>
    private IEnumerator<Wait> Event_Talk_C(string event_name, string turn_idx)
    {
        Log("show Event Name : " + event_name + " turn_idx : " + turn_idx);
        var talk = m_UI.Talk;
        m_GameState = GameState.Event_Talking;
        m_UI.Event.m_Confirm.Root.SetActive(false);
        if (show_Event_Idx >= Event_Talk_Line_Limit)
        {
            Log("Talk " + event_name + " is longer than " + Event_Talk_Line_Limit.ToString(CultureInfo.InvariantCulture) + " lines; it ends here");
            Event_Talk_Finish();
            yield break;
        }
        talk_Data = Find_Talk_Line(event_name, turn_idx) ?? talk_Data;
        if (talk_Data is not { } line)
        {
            Log("No talk line " + event_name + " / " + turn_idx);
            m_GameState = GameState.Event;
            yield break;
        }

        Talk_Place(line);
        string[] codes = Talk_Codes(line);
        bool fade_Left = Talk_Figure(talk.Left_Character, _talk_Left_Fader, line.Bg_Armat_Char[0], codes[0], true, false);
        bool fade_Right = Talk_Figure(talk.Right_Character, _talk_Right_Fader, line.Bg_Armat_Char[1], codes[1], false, false);
        talk.Root.SetActive(true);
        if (fade_Left || fade_Right)
        {
            yield return Wait.Seconds(1f);
        }

        Talk_Row(line, true);
        foreach (var (figure, fader, code) in new[] { (talk.Left_Character, _talk_Left_Fader, codes[0]), (talk.Right_Character, _talk_Right_Fader, codes[1]) })
        {
            if (code.StartsWith('F'))
            {
                figure.Bubble_Pos?.SetActive(false);
                fader.from = 1;
                fader.to = 0;
                fader.Restart();
                yield return Wait.Seconds(1f);
            }
        }
        if (event_Getting_Item)
        {
            Talk_Favor(line);
        }
        if (show_Event_Idx == 0)
        {
            talk.Talk_Scroll.ResetPosition();
        }
        if (event_Getting_Item)
        {
            Talk_Letter(line);
        }
        _event_Talk_C = null;
        show_Event_Idx++;
        if (_event_Type_Done_Early)
        {
            _event_Type_Done_Early = false;
            Event_Next_Talk();
        }
    }

    /// <summary>The line has typed out: its arrow and the tap area for the next line show.</summary>
    public void Event_Next_Talk()
    {
        if (Event_Line_Running)
        {
            // The line finished typing while its figures were still fading; the arrow shows once it is set up.
            _event_Type_Done_Early = true;
            return;
        }
        if (event_Skipping || m_GameState != GameState.Event_Talking)
        {
            return;
        }
        Event_Talk_List[Math.Max(show_Event_Idx - 1, 0)].Next_Arrow.SetActive(true);
        m_UI.Talk.Next_Talk.SetActive(true);
    }

    /// <summary>The tap after a line: the next line, or the end of the talk.</summary>
    public void Event_Type_Finish()
    {
        if (event_Skipping || Event_Line_Running || m_GameState != GameState.Event_Talking || talk_Data is not { } line)
        {
            return;
        }
        m_GameState = GameState.Event;
        m_UI.Talk.Next_Talk.SetActive(false);
        if (event_Getting_Item && line.Item_Unique_Id != "-")
        {
            // Leaving a line grants its item, the last line's too.
            Event_Map_Done();
            Event_Item_Get();
        }
        if (line.Turn_Next_Idx != "End")
        {
            Hide_Last_Arrow();
            Show_Event(line.Event_Name, line.Turn_Next_Idx, event_Getting_Item);
            return;
        }
        Event_Talk_Finish();
    }

    /// <summary>The tap on a line while it types: shows the whole line at once.</summary>
    public void Skip_Button()
    {
        if (m_GameState != GameState.Event_Talking || Event_Line_Running || talk_Data is not { } line || show_Event_Idx == 0)
        {
            return;
        }
        var row = Event_Talk_List[show_Event_Idx - 1];
        (line.Talk_Direction == "right" ? row.Right_Type : row.Left_Type).Finish();
    }

    /// <summary>Skips the rest of the talk: every remaining line is laid out at once, with its effects in a live talk.</summary>
    public void Skip_Event_Button()
    {
        if (Event_Line_Running || talk_Data is not { } line || m_GameState != GameState.Event_Talking)
        {
            return;
        }
        var talk = m_UI.Talk;
        event_Skipping = true;
        m_UI.Event.m_Confirm.Root.SetActive(false);
        talk.Next_Talk.SetActive(false);
        Skip_Button();
        if (event_Getting_Item && line.Item_Unique_Id != "-")
        {
            Event_Map_Done();
            Event_Item_Get();
        }
        Hide_Last_Arrow();

        while (line.Turn_Next_Idx != "End")
        {
            if (show_Event_Idx >= Event_Talk_Line_Limit)
            {
                Log("Talk " + line.Event_Name + " is longer than " + Event_Talk_Line_Limit.ToString(CultureInfo.InvariantCulture) + " lines; it ends here");
                break;
            }
            if (Find_Talk_Line(line.Event_Name, line.Turn_Next_Idx) is not { } next)
            {
                Log("No talk line " + line.Event_Name + " / " + line.Turn_Next_Idx);
                break;
            }
            line = next;
            talk_Data = line;
            Talk_Place(line);
            string[] codes = Talk_Codes(line);
            Talk_Figure(talk.Left_Character, _talk_Left_Fader, line.Bg_Armat_Char[0], codes[0], true, true);
            Talk_Figure(talk.Right_Character, _talk_Right_Fader, line.Bg_Armat_Char[1], codes[1], false, true);
            var row = Talk_Row(line, false);
            row.Next_Arrow.SetActive(false);
            if (codes[0].StartsWith('F'))
            {
                talk.Left_Character.Bubble_Pos?.SetActive(false);
                talk.Left_Character.Set_Alpha(0);
            }
            if (codes[1].StartsWith('F'))
            {
                talk.Right_Character.Bubble_Pos?.SetActive(false);
                talk.Right_Character.Set_Alpha(0);
            }
            if (event_Getting_Item)
            {
                Talk_Favor(line);
            }
            show_Event_Idx++;
            if (event_Getting_Item && line.Item_Unique_Id != "-")
            {
                Event_Map_Done();
                Event_Item_Get();
            }
            if (event_Getting_Item)
            {
                Talk_Letter(line);
            }
        }

        event_Skipping = false;
        talk.Talk_Scroll.ResetPosition();
        Event_Talk_Finish();
    }

    /// <summary>Grants the current line's item and shows it in the popup.</summary>
    public void Event_Item_Get()
    {
        var popup = m_UI.Talk;
        if (talk_Data is not { } line || line.Item_Unique_Id == "-")
        {
            popup.Item.SetActive(false);
            return;
        }
        Item_Get(line.Item_Unique_Id, line.Item_Amount, true, true);
        if (Find_Item_Data_Idx(line.Item_Unique_Id) is { } item)
        {
            _event_Item_Line = line;
            popup.Item_Label.Text = Event_Item_Text(line, item);
            var atlas = FindAtlas(item.Atlas);
            popup.Item_Sprite.AtlasName = atlas?.Name ?? "";
            popup.Item_Sprite.SpriteName = item.Sprite;
            popup.Item_Sprite.SetNativeSize(atlas?.Frame(item.Sprite));
            var size = popup.Item_Sprite.Size;
            if (size.Y > 130)
            {
                popup.Item_Sprite.Size = new Vector2(size.X * 130 / size.Y, 130);
            }
        }
        Setting_Value();
        popup.Item.SetActive(true);
    }

    /// <summary>The popup's line: amount and name for the counters, the name alone for an item.</summary>
    private string Event_Item_Text(Info_Event_TalkData line, Info_ItemData item)
    {
        string name = Translate_Text(item.Name);
        return line.Item_Unique_Id is "Gold" or "Jewel" or "Leaf"
            ? line.Item_Amount.ToString(CultureInfo.InvariantCulture) + " " + name
            : name;
    }

    /// <summary>Writes the talk page's texts again in the language now chosen.</summary>
    private void Event_Talk_Texts()
    {
        var talk = m_UI.Talk;
        if (talk_Data is { } current)
        {
            talk.Title.Text = Translate_Text(current.Bg_Title);
        }
        for (int i = 0; i < Event_Talk_List.Count; i++)
        {
            var row = Event_Talk_List[i];
            if (_event_Row_Lines[i] is { } line)
            {
                (line.Talk_Direction == "right" ? row.Right_Label : row.Left_Label).Text = Translate_Text(line.Talk_Idx);
            }
            if (row.End_Label.ActiveSelf)
            {
                row.End_Label.Text = Translate_Text(123);
            }
        }
        if (_event_Item_Line is { } item_Line && Find_Item_Data_Idx(item_Line.Item_Unique_Id) is { } item)
        {
            talk.Item_Label.Text = Event_Item_Text(item_Line, item);
        }
    }

    /// <summary>Closes the item popup.</summary>
    public void Event_Item_Close() => m_UI.Talk.Item.SetActive(false);

    /// <summary>Resets the talk page: stops a line being set up, clears the rows and plays the map music.</summary>
    public void Event_Talk_Init()
    {
        _event_Talk_C?.Stop();
        _event_Talk_C = null;
        _event_Type_Done_Early = false;
        event_Skipping = false;
        if (m_GameState == GameState.Event_Talking)
        {
            m_GameState = GameState.Event;
        }
        show_Event_Idx = 0;
        talk_Data = null;
        var talk = m_UI.Talk;
        talk.End_Button.SetActive(false);
        talk.Move_Talk.SetActive(false);
        talk.Next_Talk.SetActive(false);
        talk.Item.SetActive(false);
        talk.Talk_Grid.LocalPosition = Vector2.Zero;
        talk.All_Skip_Button.SetActive(true);
        m_Sound.Sound_Background_Play(1, 1, false);
        foreach (var row in Event_Talk_List)
        {
            row.Left_Type.Finish();
            row.Right_Type.Finish();
            row.End_Label.SetActive(false);
            row.Root.SetActive(false);
        }
        Array.Clear(_event_Row_Lines);
        _event_Item_Line = null;
    }

    /// <summary>The talk page's way out: back to the map.</summary>
    public void Event_Talk_Bar_Exit()
    {
        Event_Talk_Init();
        m_UI.Talk.Root.SetActive(false);
    }

    /// <summary>The end of a talk: the end row with its marker, the event marked done and, live, the save.</summary>
    private void Event_Talk_Finish()
    {
        var talk = m_UI.Talk;
        m_GameState = GameState.Event;
        talk.Next_Talk.SetActive(false);
        talk.Move_Talk.SetActive(true);
        talk.End_Button.SetActive(true);
        talk.All_Skip_Button.SetActive(false);
        var end = Event_Talk_List[Math.Min(show_Event_Idx + 1, Event_Talk_Rows - 1)];
        end.Left.SetActive(false);
        end.Right.SetActive(false);
        end.Next_Arrow.SetActive(false);
        end.End_Label.Text = Translate_Text(123);
        end.End_Label.SetActive(true);
        end.Root.SetActive(true);
        Event_Map_Done();
        Hide_Last_Arrow();
        if (event_Getting_Item)
        {
            StartCoroutine(DataSave(false, ""));
        }
    }

    /// <summary>Marks the map event of the place tapped done: a sub event by its number, a main event for the whole day.</summary>
    private void Event_Map_Done()
    {
        string place = move_Place_Name;
        if (place.StartsWith('S'))
        {
            if (place.Length > 2 && int.TryParse(place.AsSpan(2), NumberStyles.None, CultureInfo.InvariantCulture, out int sub)
                && !m_Player_Saved_Data.sub_Event.Contains(sub))
            {
                m_Player_Saved_Data.sub_Event.Add(sub);
            }
        }
        else if (place.StartsWith('M'))
        {
            m_Player_Saved_Data.main_Event = true;
            foreach (int slot in event_Map_Open_Idx)
            {
                m_UI.Event.sub_Event_Place[slot].SetActive(false);
            }
        }
    }

    private Info_Event_TalkData? Find_Talk_Line(string event_name, string turn_idx) =>
        Array.Find(m_DataLoad.info_Event_Talk.dataArray, r => r.Event_Name == event_name && r.Turn_Idx == turn_idx);

    /// <summary>The two figure codes of a line, left first; a missing code does nothing.</summary>
    private static string[] Talk_Codes(Info_Event_TalkData line)
    {
        string[] codes = line.Anim_Char.Split('/');
        return [codes.Length > 0 ? codes[0] : "", codes.Length > 1 ? codes[1] : ""];
    }

    /// <summary>The place title and background of a line; the end marker of the row it fills is hidden.</summary>
    private void Talk_Place(Info_Event_TalkData line)
    {
        var talk = m_UI.Talk;
        talk.Title.Text = Translate_Text(line.Bg_Title);
        talk.BG.AtlasName = FindAtlas(line.Bg_Atlas)?.Name ?? "";
        talk.BG.SpriteName = line.Bg_Sprite;
        Event_Talk_List[show_Event_Idx].End_Label.SetActive(false);
    }

    /// <summary>
    /// Dresses, shows and turns one figure for a line; returns whether it fades in. "None" hides it. The player's
    /// figure is dressed again on every line unless <paramref name="skipping"/>, which also never fades.
    /// </summary>
    private bool Talk_Figure(Controller_Character figure, TweenValue fader, string entry, string code, bool left, bool skipping)
    {
        if (entry == "None")
        {
            figure.Root.SetActive(false);
            return false;
        }
        string[] parts = entry.Split('/');
        string kind = parts[0];
        string skel = parts.Length > 1 ? parts[1] : parts[0];
        if (skel == "c1")
        {
            if ((!skipping || figure.m_atlasName != skel) && Find_Item_Data_Idx(Stat.equiped.character) is { } costume)
            {
                figure.ReplaceSkel(costume.Armat, costume.Skin, false, true, true);
            }
        }
        else if (figure.m_atlasName != skel)
        {
            figure.ReplaceSkel(skel, "body1", kind == "P", true, true);
        }
        figure.Root.SetActive(true);
        bool turned = code.Length > 1 && code[1] == 'R';
        bool mirrored = left ? turned : !turned;
        var scale = figure.m_Skel.LocalScale;
        figure.m_Skel.LocalScale = scale with { X = MathF.Abs(scale.X) * (mirrored ? -1 : 1) };
        if (!code.StartsWith('O'))
        {
            return false;
        }
        if (skipping)
        {
            figure.Set_Alpha(1);
            return false;
        }
        figure.Bubble_Pos?.SetActive(false);
        figure.Set_Alpha(0);
        fader.from = 0;
        fader.to = 1;
        fader.Restart();
        return true;
    }

    /// <summary>Fills the next row on the speaker's side; a speaker's portrait shows once for consecutive lines.</summary>
    private Controller_Event_Talk Talk_Row(Info_Event_TalkData line, bool type)
    {
        var talk = m_UI.Talk;
        var row = Event_Talk_List[show_Event_Idx];
        row.Next_Arrow.SetActive(false);
        if (show_Event_Idx >= 5)
        {
            talk.Talk_Grid.LocalPosition += new Vector2(0, Event_Talk_Row_Height);
        }
        bool right = line.Talk_Direction == "right";
        var (side, other, label, portrait, writer) = right
            ? (row.Right, row.Left, row.Right_Label, row.Right_Sprite, row.Right_Type)
            : (row.Left, row.Right, row.Left_Label, row.Left_Sprite, row.Left_Type);
        label.Text = Translate_Text(line.Talk_Idx);
        _event_Row_Lines[show_Event_Idx] = line;
        if (type)
        {
            writer.CharsPerSecond = line.Talk_Speed;
            writer.Start();
            Runtime.AddTicker(writer);
        }
        else
        {
            label.VisibleGlyphs = -1;
        }
        portrait.AtlasName = FindAtlas(line.Character_Atlas)?.Name ?? "";
        portrait.SpriteName = line.Character_Sprite;
        portrait.SetActive(true);
        side.SetActive(true);
        other.SetActive(false);
        (right ? talk.Right_Character : talk.Left_Character).Bubble_Pos?.SetActive(true);
        (right ? talk.Left_Character : talk.Right_Character).Bubble_Pos?.SetActive(false);
        if (show_Event_Idx > 0)
        {
            var previous = Event_Talk_List[show_Event_Idx - 1];
            var (previous_Side, previous_Portrait) = right ? (previous.Right, previous.Right_Sprite) : (previous.Left, previous.Left_Sprite);
            if (previous.Root.ActiveSelf && previous_Side.ActiveSelf && previous_Portrait.SpriteName == line.Character_Sprite)
            {
                portrait.SetActive(false);
            }
        }
        float x = right ? 168 : 118;
        var arrow = row.Next_Arrow_Tween;
        arrow.From = new Vector4(x, -35, 0, 0);
        arrow.To = new Vector4(x, -33, 0, 0);
        arrow.Restart();
        row.Root.SetActive(true);
        return row;
    }

    private void Hide_Last_Arrow() => Event_Talk_List[Math.Max(show_Event_Idx - 1, 0)].Next_Arrow.SetActive(false);

    private void Talk_Favor(Info_Event_TalkData line)
    {
        if (line.Favor_Name == "-")
        {
            return;
        }
        var favor = new Favor();
        favor.Set(line.Favor_Name, 0, line.Favor_Event_Value, 0, 0, 0);
        Stat.Add_Favor(favor, "Scenario");
    }

    private void Talk_Letter(Info_Event_TalkData line)
    {
        if (line.Letter_Unique != "-"
            && Array.Find(m_DataLoad.info_Home_Message.dataArray, r => r.Unique_Id == line.Letter_Unique) is { } letter)
        {
            Event_Home_Post_Set(letter.Favor_Name, letter.Unique_Id);
        }
    }
}
