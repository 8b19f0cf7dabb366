using System.Globalization;
using System.Numerics;
using Postmark.Engine.Timing;
using Postmark.Engine.Tree;

namespace Postmark.Game;

// The story talk: the full-screen talk that opens a story day and the one that plays once on the day's map.
public partial class GameManager_ControlCenter
{
    /// <summary>The last playthrough with lines of its own; later ones read its lines.</summary>
    public const int Story_Last_Rebirth = 3;

    /// <summary>The story day whose lines are chosen by the time-machine step.</summary>
    public const int Story_TimeMerchine_Day = 59;

    /// <summary>The line routine laying out a line; the guard against a second talk.</summary>
    public RoutineHandle? story_Talk_C;

    /// <summary>The current talk: story day and time word joined by "_".</summary>
    public string event_Name = "";

    /// <summary>The speaker side of the previous line.</summary>
    public string event_Direction = "";

    /// <summary>The line on screen.</summary>
    public Info_StoryData? story_Data;

    /// <summary>The background last faded in; kept from one talk to the next.</summary>
    public string story_BG = "";

    private static readonly Vector2 Story_Left_Stand = new(-250, -660);
    private static readonly Vector2 Story_Right_Stand = new(250, -660);

    private TweenValue _story_Left_Fader = null!;
    private TweenValue _story_Right_Fader = null!;

    /// <summary>The last line was tapped; taps wait until its hand-over is done.</summary>
    private bool _story_Closing;

    /// <summary>A line is being laid out.</summary>
    public bool Story_Line_Running => story_Talk_C is { Running: true };

    private void Story_Pool_Setting()
    {
        var story = m_UI.Common_Story;
        story.Left_Character.Skel_Setting(this);
        story.Right_Character.Skel_Setting(this);
        _story_Left_Fader = new TweenValue { Target = story.Left_Character, duration = 0.3f };
        _story_Right_Fader = new TweenValue { Target = story.Right_Character, duration = 0.3f };
        On_Language_Applied(() =>
        {
            if (story_Data is { } line)
            {
                story.Talk_Story.Text = Translate_Text(line.Talk_Idx);
            }
        });
    }

    /// <summary>Requests the talk of a story day and time word from line <paramref name="talk_idx"/>; ignored while a line is laid out.</summary>
    public void Story_Talk(int day, string time, string talk_idx)
    {
        if (Story_Line_Running)
        {
            Log("Story Talk ignored : " + day.ToString(CultureInfo.InvariantCulture) + "_" + time);
            return;
        }
        event_Name = "";
        event_Direction = "";
        story_Data = null;
        _story_Closing = false;
        Start_Story_Line(day, time, talk_idx, true);
    }

    /// <summary>Starts the line routine; a line that ended at once (or handed over to a new talk) leaves the guard as it stands.</summary>
    private void Start_Story_Line(int day, string time, string talk_idx, bool first)
    {
        story_Talk_C = null;
        var handle = StartCoroutine(Story_Talk_C(day, time, talk_idx, first));
        if (handle.Running)
        {
            story_Talk_C = handle;
        }
    }

    /// <summary>Chooses the line's row and lays it out across frames.</summary>
    public IEnumerator<Wait> Story_Talk_C(int day, string time, string talk_idx, bool first)
    {
        var story = m_UI.Common_Story;
        while (true)
        {
            event_Name = day.ToString(CultureInfo.InvariantCulture) + "_" + time;
            int reborn = Math.Min(Stat.reborn, Story_Last_Rebirth);
            story_Data = null;
            Log("Event Name : " + event_Name + " takl idx : " + talk_idx + " reborn : " + reborn.ToString(CultureInfo.InvariantCulture));
            var line = Story_Row(day, talk_idx, reborn);
            story_Data = line;
            if (line == null)
            {
                story_Talk_C = null;
                if (time == "EventMap")
                {
                    Log("None Story" + new string('=', 86));
                    // A day without a map story has had it: the map opens the home once, not on every return.
                    m_Player_Saved_Data.story = true;
                    Story_Home_Handover();
                }
                else
                {
                    story.Root.SetActive(false);
                    Tutorial_Depth("Openning");
                }
                yield break;
            }

            story.Root.SetActive(true);
            story.Skip_Button.SetActive(false);
            story.Select_Button.SetActive(false);
            story.Talk_Story.SetActive(false);
            story.Talk_Story.Text = Translate_Text(line.Talk_Idx);
            story.Left_Character.Root.SetActive(false);
            story.Right_Character.Root.SetActive(false);

            if (line.BG_Sprite != "-")
            {
                break;
            }
            story.Background.SetActive(false);
            if (!line.Timemerchine)
            {
                break;
            }
            if (Stat.day >= TimeMerchine_Day)
            {
                Stat.reborn_Event = Stat.reborn_Event switch
                {
                    0 => 1,
                    2 => 3,
                    var step => step,
                };
                story_Talk_C = null;
                story.Root.SetActive(false);
                Event_TimeMerchine_Play();
                yield break;
            }
            Log("Time machine line " + event_Name + " / " + talk_idx + " before day " + TimeMerchine_Day.ToString(CultureInfo.InvariantCulture) + ": skipped");
            if (line.Turn_Next_Idx == "End")
            {
                story_Talk_C = null;
                Story_End(time);
                yield break;
            }
            talk_idx = line.Turn_Next_Idx;
        }

        var row = story_Data!;
        if (row.BG_Sprite != "-")
        {
            bool fade = first || row.BG_Sprite != story_BG;
            // The picture changes under the black of the fade, so the last one never shows through it.
            var atlas = FindAtlas(row.BG_Atlas);
            story.Background.AtlasName = atlas?.Name ?? "";
            story.Background.SpriteName = row.BG_Sprite;
            story.Background.SetNativeSize(atlas?.Frame(row.BG_Sprite));
            if (fade)
            {
                story_BG = row.BG_Sprite;
                Tween_Page_Open(Rgba.Clear);
                yield return Wait.Seconds(1f);
            }
            story.Background.SetActive(true);
        }

        if (first)
        {
            story.Left_Character.Root.LocalPosition = Story_Left_Stand;
            story.Right_Character.Root.LocalPosition = Story_Right_Stand;
            story.Left_Character.Set_Alpha(0);
            story.Right_Character.Set_Alpha(0);
            yield return Wait.Seconds(1f);
        }

        Story_Portrait(story.Left_Character, row, 0);
        Story_Portrait(story.Right_Character, row, 1);
        bool right = row.Talk_Direction == "right";
        var speaker = right ? story.Right_Character : story.Left_Character;
        var bubble_Scale = story.Talk_Bubble.LocalScale;
        story.Talk_Bubble.LocalScale = bubble_Scale with { X = MathF.Abs(bubble_Scale.X) * (right ? -1 : 1) };
        speaker.AnimationPlay(row.Emotion, true);
        speaker.Set_Color(Rgba.White);

        string[] codes = row.Anim_Char.Split('/');
        char l = codes.Length > 0 && codes[0].Length > 0 ? codes[0][0] : ' ';
        char r = codes.Length > 1 && codes[1].Length > 0 ? codes[1][0] : ' ';
        Story_Step(story.Left_Character, _story_Left_Fader, l, row.Talk_Direction, "left", Story_Left_Stand, new Vector2(-230, -660));
        Story_Step(story.Right_Character, _story_Right_Fader, r, row.Talk_Direction, "right", Story_Right_Stand, new Vector2(230, -660));

        yield return Wait.Seconds(0.3f);
        story.Talk_Story.SetActive(true);
        yield return Wait.Seconds(0.5f);

        foreach (var (figure, fader, code, away) in new[]
        {
            (story.Left_Character, _story_Left_Fader, l, new Vector2(-280, -660)),
            (story.Right_Character, _story_Right_Fader, r, new Vector2(280, -660)),
        })
        {
            if (code != 'F')
            {
                continue;
            }
            Story_Move(figure, away);
            fader.from = 1;
            fader.to = 0;
            fader.Restart();
            yield return Wait.Seconds(0.3f);
            figure.Root.SetActive(false);
        }

        event_Direction = row.Talk_Direction;
        story_Talk_C = null;
        story.Skip_Button.SetActive(!row.Tutorial);
        story.Select_Button.SetActive(row.Tutorial);
    }

    /// <summary>The tap on the story panel: the next line, or the end of the talk.</summary>
    public void Next_Story_Talk()
    {
        if (_story_Closing || story_Data is not { } line)
        {
            return;
        }
        int cut = event_Name.IndexOf('_', StringComparison.Ordinal);
        int day = int.Parse(event_Name.AsSpan(0, cut), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        string time = event_Name[(cut + 1)..];
        if (line.Turn_Next_Idx != "End")
        {
            if (!Story_Line_Running)
            {
                Start_Story_Line(day, time, line.Turn_Next_Idx, false);
            }
            return;
        }
        story_Talk_C?.Stop();
        story_Talk_C = null;
        Story_End(time);
    }

    /// <summary>Closes the map talk: marks the day's story played, saves and hands over to the home.</summary>
    public IEnumerator<Wait> Next_Story_Talk_C()
    {
        m_Player_Saved_Data.story = true;
        StartCoroutine(DataSave(false, ""));
        Tween_Page_Open(Rgba.Clear);
        yield return Wait.Seconds(1f);
        Story_Home_Handover();
    }

    /// <summary>The end of a talk once its last line was tapped: the map talk goes home, the opening talk into the tutorial.</summary>
    private void Story_End(string time)
    {
        _story_Closing = true;
        if (time == "EventMap")
        {
            StartCoroutine(Next_Story_Talk_C());
            return;
        }
        m_UI.Common_Story.Root.SetActive(false);
        StartCoroutine(Tutorial_Depth_C("Openning"));
    }

    private void Story_Home_Handover()
    {
        // The map's tutorial steps lead to the home themselves.
        if (m_Tutorial_Steps.Find(Tutorial_Tag("Event")) is null)
        {
            Event_Home_Page_Open("Button");
        }
        m_UI.Common_Story.Root.SetActive(false);
        Tutorial_Depth("Event");
    }

    /// <summary>
    /// The first row of the line: on the time-machine day by the time-machine step, on other days by the
    /// playthrough while the special friend has no ending.
    /// </summary>
    private Info_StoryData? Story_Row(int day, string talk_idx, int reborn)
    {
        string name = event_Name;
        if (day == Story_TimeMerchine_Day)
        {
            return Array.Find(m_DataLoad.info_Story.dataArray, r => r.Event_Name == name && r.Turn_Idx == talk_idx && r.Timemerchine_Push == Stat.reborn_Event);
        }
        if (Stat.favorlist.Find(f => f.name == "mirel") is { ending: 1 })
        {
            return null;
        }
        return Array.Find(m_DataLoad.info_Story.dataArray, r => r.Event_Name == name && r.Turn_Idx == talk_idx && r.Rebirth == reborn);
    }

    /// <summary>One side's portrait: reloaded when its skeleton changes, tinted grey and shown; "None" stays hidden.</summary>
    private static void Story_Portrait(Controller_Character figure, Info_StoryData row, int side)
    {
        string skel = side < row.Armat_Atlas.Length ? row.Armat_Atlas[side] : "None";
        if (skel == "None")
        {
            return;
        }
        if (figure.m_atlasName != skel)
        {
            figure.ReplaceSkel(skel, side < row.Armat_Skin.Length ? row.Armat_Skin[side] : "default", false, false, false);
        }
        figure.Set_Color(new Rgba(0.5f, 0.5f, 0.5f, 1f));
        figure.Root.SetActive(true);
    }

    /// <summary>A figure's step for a line: the listener stands back, the new speaker steps in, an entering figure fades in.</summary>
    private void Story_Step(Controller_Character figure, TweenValue fader, char code, string direction, string side, Vector2 stand, Vector2 front)
    {
        if (code != 'O' && direction != side)
        {
            Story_Move(figure, stand);
            return;
        }
        if (event_Direction != direction)
        {
            Story_Move(figure, front);
        }
        if (code == 'O')
        {
            fader.from = 0;
            fader.to = 1;
            fader.Restart();
        }
    }

    private static void Story_Move(Controller_Character figure, Vector2 to)
    {
        var tween = figure.Position_Tween;
        tween.From = new Vector4(figure.Root.LocalPosition, 0, 0);
        tween.To = new Vector4(to, 0, 0);
        tween.Restart();
    }
}
