using System.Globalization;
using System.Numerics;
using Postmark.Engine.Timing;
using Postmark.Engine.Tree;
using Postmark.Engine.Tweens;
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Game;

// Character endings: on every map entry the friends with both friendships full are collected and
// the first is given its ending, as a letter to the post box or as a scene of pictured pages.
public partial class GameManager_ControlCenter
{
    /// <summary>The special friend whose ending ends the story's loop.</summary>
    public const string Special_Friend = "mirel";

    /// <summary>The ending pages' typing speed, in characters per second.</summary>
    public const float Ending_Type_Speed = 12f;

    /// <summary>The friends due an ending, in friendship-list order; the first is decided next.</summary>
    public List<Favor> Ending_Result_Favor_List = [];

    /// <summary>The ending page on screen.</summary>
    public Info_Library_EndingData? ending_Data;

    /// <summary>The running or finished page routine; a new page starts only while this is none.</summary>
    public RoutineHandle? Event_Ending_C;

    private Typewriter? _ending_Typewriter;

    /// <summary>The page on screen has been laid out (text, picture, post, music); a skip during the page's fade lays it out at once.</summary>
    private bool _ending_Page_Laid;

    private Typewriter Ending_Typewriter
    {
        get
        {
            if (_ending_Typewriter == null)
            {
                _ending_Typewriter = new Typewriter(m_UI.Library.Ending_Label, Ending_Type_Speed);
                Runtime.AddTicker(new Typewriter_Ticker(_ending_Typewriter));
            }
            return _ending_Typewriter;
        }
    }

    /// <summary>Collects the friends due an ending and decides the first; called on every switch to the map.</summary>
    public void Event_Result_Ending_Page_Check()
    {
        // Arriving at the map, the player is at no place; a library visit left earlier must not keep the map story away.
        move_Place_Name = "";
        Ending_Result_Favor_List = Endings.Due(Stat.favorlist);
        Ending_Check();
    }

    /// <summary>Gives the first pending friend's ending, or, with none due, starts the day's map story.</summary>
    public void Ending_Check()
    {
        while (Ending_Result_Favor_List.Count > 0)
        {
            var friend = Ending_Result_Favor_List[0];
            var row = Array.Find(m_DataLoad.info_Ending.dataArray, r => r.Unique_Id == friend.name);
            if (row == null)
            {
                // Without a row this friend could never be decided; the later friends go on.
                Log("No ending row for " + friend.name + "; skipped");
                Ending_Result_Favor_List.RemoveAt(0);
                continue;
            }
            if (!Endings.Friend_Condition_Met(row, Stat.ending_Count))
            {
                break;
            }
            switch (row.Specify)
            {
                case "Letter":
                    var letter = Array.Find(m_DataLoad.info_Home_Message.dataArray, r => r.Unique_Id == row.Specify_Unique_Id);
                    if (letter == null)
                    {
                        // Nothing is given, and the friend no longer holds up the others and the map story.
                        Log("No letter " + row.Specify_Unique_Id + " for the ending of " + friend.name + "; skipped");
                        Ending_Result_Favor_List.RemoveAt(0);
                        continue;
                    }
                    Event_Home_Post_Set(letter.Favor_Name, letter.Unique_Id);
                    Ending_Give();
                    Achievement_Event_Get_Value("Have_Ending", 1, true);
                    Ending_Follow_Up(row);
                    continue;
                case "Scene":
                    Ending_Scene_Open();
                    Ending_Give();
                    Achievement_Event_Get_Value("Have_Ending", 1, true);
                    Event_Library_Ending_Page_Setting(friend.name, "Start");
                    Log("Scene ending");
                    if (friend.name == Special_Friend)
                    {
                        Stat.reborn_Event = Endings.Reborn_After_Special_Ending(Stat.reborn_Event);
                    }
                    Ending_Follow_Up(row);
                    return;
                default:
                    Log("Ending of " + friend.name + " is neither a letter nor a scene");
                    Ending_Follow_Up(row);
                    return;
            }
        }
        Ending_Map_Story();
    }

    /// <summary>
    /// The path with no ending due: outside the library the day's map story starts when it has not
    /// played yet, and the map music plays.
    /// </summary>
    public void Ending_Map_Story()
    {
        if (move_Place_Name == "a2")
        {
            return;
        }
        if (!m_Player_Saved_Data.story)
        {
            Log("Map story of day " + Stat.day.ToString(CultureInfo.InvariantCulture));
            Story_Talk(Stat.day, "EventMap", "Start");
        }
        m_Sound.Sound_Background_Play(1, 1f, false);
    }

    /// <summary>The first pending friend's ending is given: flagged, counted and taken off the list.</summary>
    private void Ending_Give()
    {
        Ending_Result_Favor_List[0].ending = 1;
        Stat.ending_Count += 1;
        Ending_Result_Favor_List.RemoveAt(0);
    }

    /// <summary>An ending that raises another friend's story friendship; a friend without an entry is left out.</summary>
    private void Ending_Follow_Up(EndingData row)
    {
        if (row.Favor_Name == "-")
        {
            return;
        }
        if (!Stat.favorlist.Exists(f => f.name == row.Favor_Name))
        {
            Log("No friendship " + row.Favor_Name + " to raise after the ending of " + row.Unique_Id);
            return;
        }
        var favor = new Favor();
        favor.Set(row.Favor_Name, 0, row.Favor_Event_Value, 0, 0, 0);
        Stat.Add_Favor(favor, "Scenario");
    }

    /// <summary>Shows the ending scene with its controls hidden and its picture black, ready for the first page.</summary>
    public void Ending_Scene_Open()
    {
        var view = m_UI.Library;
        view.Ending_Finish_Button.SetActive(false);
        view.Ending_Type_Finish_Button.SetActive(false);
        view.Ending_Next_Button.SetActive(false);
        view.Select_Ending.SetActive(true);
        view.Ending_Sprite.Color = Rgba.Black;
    }

    /// <summary>Starts the routine of the friend's page <paramref name="talk_Idx"/> unless a page routine is held.</summary>
    public void Event_Library_Ending_Page_Setting(string unique_Id, string talk_Idx)
    {
        if (Event_Ending_C != null)
        {
            return;
        }
        Event_Ending_C = StartCoroutine(Ending_Page_C(unique_Id, talk_Idx));
    }

    private IEnumerator<Wait> Ending_Page_C(string unique_Id, string talk_Idx)
    {
        Log("Ending Unique id : " + unique_Id + " talk idx : " + talk_Idx);
        m_GameState = GameState.Event_Talking;
        ending_Data = Array.Find(m_DataLoad.info_Library_Ending.dataArray, r => r.Favor_Name == unique_Id && r.Turn_Idx == talk_Idx) ?? ending_Data;
        var view = m_UI.Library;
        _ending_Page_Laid = false;
        view.Ending_Label.Text = "";
        if (ending_Data == null)
        {
            yield break;
        }
        var (fade, _) = Endings.Effect_Codes(ending_Data.Effect);
        if (fade is "B" or "W")
        {
            Tween_Page_Open(fade == "W" ? Rgba.White : Rgba.Clear);
            yield return Wait.Seconds(1f);
        }
        Ending_Page_Layout(ending_Data);
        yield return Wait.Seconds(Endings.Page_Wait(view.Ending_Label.PlainText.Length, Ending_Typewriter.CharsPerSecond));
        view.Ending_Type_Finish_Button.SetActive(true);
    }

    /// <summary>Lays a page out: its text typing, its picture, its effects, its letter, its move and its music.</summary>
    private void Ending_Page_Layout(Info_Library_EndingData page)
    {
        _ending_Page_Laid = true;
        var view = m_UI.Library;
        view.Ending_Next_Button.SetActive(false);
        Show_Text(view.Ending_Label, page.Story);
        Ending_Typewriter.Start();

        var picture = view.Ending_Sprite;
        if (page.Atlas != "-")
        {
            Ending_Picture(page);
            picture.Color = Rgba.White;
            view.Ending_Sprite_Alpha.Restart();
        }
        else
        {
            picture.Color = Rgba.Black;
        }

        if (page.Special_Effect == -1)
        {
            foreach (var effect in view.Ending_Effect)
            {
                effect.SetActive(false);
            }
        }
        else if ((uint)page.Special_Effect < (uint)view.Ending_Effect.Count)
        {
            view.Ending_Effect[page.Special_Effect].SetActive(true);
        }

        if (page.Post != "-" && Array.Find(m_DataLoad.info_Home_Message.dataArray, r => r.Unique_Id == page.Post) is { } letter)
        {
            Event_Home_Post_Set(letter.Favor_Name, letter.Unique_Id);
        }

        var (_, motion) = Endings.Effect_Codes(page.Effect);
        var move = view.Ending_Sprite_Position;
        if (motion == "M" && Endings.Move_Path(page.Move) is { } path)
        {
            picture.LocalPosition = path.From;
            move.From = new Vector4(path.From, 0, 0);
            move.To = new Vector4(path.To, 0, 0);
            move.Duration = path.Seconds;
            move.Restart();
        }
        else if (motion == "N")
        {
            move.Enabled = false;
            picture.LocalPosition = Vector2.Zero;
        }

        if (page.Sound_BG != -1)
        {
            m_Sound.Sound_Background_Play(page.Sound_BG, 1f, false);
        }
    }

    /// <summary>The page's picture from its atlas, at the sprite's own pixel size.</summary>
    private void Ending_Picture(Info_Library_EndingData page)
    {
        var picture = m_UI.Library.Ending_Sprite;
        var atlas = FindAtlas(page.Atlas);
        picture.AtlasName = atlas?.Name ?? page.Atlas;
        picture.SpriteName = page.Spritename;
        if (atlas?.Frame(page.Spritename) is { } frame)
        {
            picture.Size = new Vector2(frame.Width, frame.Height);
        }
    }

    /// <summary>Completes the page on screen at once: its text, its picture and its tweens; then the next control shows.</summary>
    public void Skip_Ending_Button()
    {
        if (m_GameState != GameState.Event_Talking || Event_Ending_C == null)
        {
            return;
        }
        m_GameState = GameState.Event;
        Event_Ending_C.Stop();
        Event_Ending_C = null;
        var view = m_UI.Library;
        view.Ending_Type_Finish_Button.SetActive(false);
        if (ending_Data is { } page)
        {
            if (!_ending_Page_Laid)
            {
                Ending_Page_Layout(page);
            }
            Ending_Typewriter.Finish();
            Tween_To_End(view.Ending_Sprite_Position);
            Tween_To_End(view.Ending_Sprite_Alpha);
            if (page.Atlas != "-")
            {
                Ending_Picture(page);
            }
            view.Ending_Sprite.Alpha = 1f;
        }
        view.Ending_Next_Button.SetActive(true);
    }

    /// <summary>The next page; after the last, the control that closes the scene or goes on to the next ending.</summary>
    public void Ending_Type_Finish()
    {
        if (ending_Data == null)
        {
            return;
        }
        if (ending_Data.Next_Turn_Idx != "End")
        {
            Event_Library_Ending_Page_Setting(ending_Data.Favor_Name, ending_Data.Next_Turn_Idx);
            return;
        }
        Event_Ending_C?.Stop();
        Event_Ending_C = null;
        var view = m_UI.Library;
        view.Ending_Type_Finish_Button.SetActive(false);
        view.Ending_Next_Button.SetActive(false);
        bool more = Ending_Result_Favor_List.Count > 0;
        view.Ending_Finish_Button.SetActive(!more);
        view.Ending_Next_Story.SetActive(more);
        if (view.Page.ActiveSelf)
        {
            m_Sound.Sound_Background_Play(1, 1f, false);
        }
    }

    /// <summary>On the last page with more endings pending: closes the scene and decides the next friend.</summary>
    public void Ending_Next_Story()
    {
        Ending_Close();
        Ending_Check();
    }

    /// <summary>Closes the ending scene after its last page.</summary>
    public void Ending_Finish_Button() => Ending_Close();

    private void Ending_Close()
    {
        var view = m_UI.Library;
        view.Ending_Finish_Button.SetActive(false);
        view.Ending_Type_Finish_Button.SetActive(false);
        view.Ending_Next_Button.SetActive(false);
        view.Ending_Next_Story.SetActive(false);
        view.Select_Ending.SetActive(false);
    }

    /// <summary>A running tween stops with its target at the tween's end value; a tween switched off leaves its target where it stands.</summary>
    private static void Tween_To_End(Tween tween)
    {
        if (!tween.Enabled)
        {
            return;
        }
        tween.Enabled = false;
        var to = tween.To;
        switch (tween.Property)
        {
            case TweenProperty.Position:
                tween.Target.LocalPosition = new Vector2(to.X, to.Y);
                break;
            case TweenProperty.Alpha:
                tween.Target.Alpha = to.X;
                break;
        }
    }

    /// <summary>Keeps a typewriter ticking for as long as the game runs, so restarting it never registers it twice.</summary>
    private sealed class Typewriter_Ticker(Typewriter typewriter) : IFrameTicker
    {
        public bool Tick(float deltaTime)
        {
            typewriter.Tick(deltaTime);
            return true;
        }
    }
}

/// <summary>The rules of the endings, free of the screen.</summary>
public static class Endings
{
    /// <summary>The friends due an ending, in list order: both friendships at their maxima and no ending yet.</summary>
    public static List<Favor> Due(List<Favor> favorlist) =>
        favorlist.FindAll(f => f.value_Current_Event >= f.value_Max_Event && f.value_Current_Game >= f.value_Max_Game && f.ending == 0);

    /// <summary>Every "Friend" condition holds: the endings given so far are at most its value.</summary>
    public static bool Friend_Condition_Met(EndingData row, int ending_Count)
    {
        for (int j = 0; j < row.Condition.Length; j++)
        {
            if (row.Condition[j] == "Friend" && j < row.Condition_Value.Length && row.Condition_Value[j] < ending_Count)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The story flag after the special friend's scene ending: 0 becomes 2, 1 becomes 3, others stay.</summary>
    public static int Reborn_After_Special_Ending(int reborn_Event) => reborn_Event switch
    {
        0 => 2,
        1 => 3,
        _ => reborn_Event,
    };

    /// <summary>
    /// Seconds a page waits before its skip control shows: half the typing time, in whole seconds rounded down;
    /// no wait at a speed of 0 or less.
    /// </summary>
    public static int Page_Wait(int length, float chars_Per_Second)
    {
        if (chars_Per_Second <= 0f)
        {
            return 0;
        }
        int typing = (int)(length / chars_Per_Second);
        return typing * 5 / 10;
    }

    /// <summary>The fade code and the motion code of a page's effect ("B/N": fade from black, picture still).</summary>
    public static (string Fade, string Motion) Effect_Codes(string effect)
    {
        string[] codes = effect.Split('/');
        return (codes[0], codes.Length > 1 ? codes[1] : "");
    }

    /// <summary>The picture's move: start "x/y", end "x/y" and seconds; null when the entries do not read as numbers.</summary>
    public static (Vector2 From, Vector2 To, float Seconds)? Move_Path(string[] move)
    {
        if (move.Length < 3 || Point(move[0]) is not { } from || Point(move[1]) is not { } to
            || !float.TryParse(move[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds))
        {
            return null;
        }
        return (from, to, seconds);
    }

    private static Vector2? Point(string xy)
    {
        string[] parts = xy.Split('/');
        return parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
            ? new Vector2(x, y)
            : null;
    }
}
