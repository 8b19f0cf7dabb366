using System.Globalization;
using System.Numerics;
using Postmark.Engine.Timing;
using Postmark.Engine.Tree;

namespace Postmark.Game;

/// <summary>One cloud of the path: its column, picture, the way the path went to reach it and whether that was a turn.</summary>
public sealed class Platform_Stat
{
    public int idx;
    public string name = "minigame_cloud_5_1";
    public string direction = "right";
    public bool touch;

    public void Set(int t_idx, string t_name, string t_direction, bool t_touch)
    {
        idx = t_idx;
        name = t_name;
        direction = t_direction;
        touch = t_touch;
    }
}

/// <summary>
/// The cloud jumper: the figure jumps to the next cloud on a shrinking interval; the player taps exactly when the
/// path turns. A tap on a straight jump, or a turn without a tap, ends the game. The score is the jumps made.
/// </summary>
public sealed class Controller_MiniGame_Part_00
{
    public const int Pool_Size = 30;

    public const string Plain_Cloud = "minigame_cloud5_1";

    /// <summary>The cloud after which the path turns: the player's cue.</summary>
    public const string Turn_Cloud = "minigame_cloud6_1";

    private const float Cloud_Frame_Rate = 12f;

    private readonly GameManager_ControlCenter _game;
    private readonly MiniGame_Part_00_View _view;
    private readonly Controller_UI_Sprite_Change _character_Anim;
    private readonly List<Controller_UI_Sprite_Change> _cloud_Anim = [];

    public Controller_MiniGame_Part_00(GameManager_ControlCenter game, MiniGame_Part_00_View view, List<Node> clouds)
    {
        _game = game;
        _view = view;
        Platform_List = clouds;
        _character_Anim = new Controller_UI_Sprite_Change(view.Character_Sprite, 0, game.MiniGame_Frame);
        game.Runtime.AddTicker(_character_Anim);
        foreach (var cloud in clouds)
        {
            var anim = new Controller_UI_Sprite_Change((Sprite)cloud, Cloud_Frame_Rate, game.MiniGame_Frame) { Loop = false };
            game.Runtime.AddTicker(anim);
            _cloud_Anim.Add(anim);
            cloud.SetActive(false);
        }
    }

    public Controller_MiniGame_Tower t_Tower = null!;

    public Node Character => _view.Character;

    public Node Init_Place => _view.Init_Place;

    public Node Platform => _view.Platform;

    public List<Node> Platform_List { get; }

    public List<Platform_Stat> Platform_Stat_List { get; } = [];

    private int current_idx;
    private int next_idx_x;
    private int next_idx_y;
    public float jump_Time_Current;
    public float jump_Time_Max = 0.5f;
    public float jump_Time_Decrease = 0.01f;
    public float jump_Time_Decrease_Weight = 0.001f;
    public int Score;
    public Label Score_Label => _view.Score_Label;
    private string previous_Direction = "right";
    private int platform_Idx;
    private int continue_Count;

    /// <summary>The figure's cloud on the path.</summary>
    public int Current_Idx => current_idx;

    /// <summary>Where a cloud of column x and row y sits inside <see cref="Platform"/>.</summary>
    public static Vector2 Cloud_Position(int x, int y) => new(x * 55 - 220, y * 30 + 30);

    /// <summary>A fresh path of twelve clouds with the figure on the ground.</summary>
    public void Game_Setting()
    {
        Score = 0;
        current_idx = 0;
        next_idx_y = 0;
        next_idx_x = 4;
        previous_Direction = "right";
        platform_Idx = 0;
        continue_Count = 0;
        jump_Time_Current = 0;
        jump_Time_Max = 0.6f;
        jump_Time_Decrease = 0.002f;
        jump_Time_Decrease_Weight = 0.000005f;
        Platform_Stat_List.Clear();

        Character.LocalPosition = Vector2.Zero;
        Init_Place.LocalPosition = Vector2.Zero;
        Character.LocalScale = Vector2.One;
        _character_Anim.Reset("minigame_c1");
        Score_Label.Text = "0";
        _game.m_Sound.Sound_Background_Play(9, 1, true);

        foreach (var cloud in Platform_List)
        {
            cloud.SetActive(false);
        }
        for (int i = 0; i < 12; i++)
        {
            Next_Platform(false);
        }
    }

    /// <summary>The first tap: the figure steps onto the first cloud.</summary>
    public void Game_Start()
    {
        var cloud = Platform_List[current_idx];
        Character.LocalPosition = cloud.LocalPosition;
        Land(current_idx, Plain_Cloud);
    }

    /// <summary>The jump timer.</summary>
    public void FixedUpdate(float dt)
    {
        jump_Time_Current += dt;
        if (jump_Time_Current >= jump_Time_Max)
        {
            Action(false);
        }
    }

    /// <summary>One jump: <paramref name="touch"/> is true for a tap, false when the interval ran out.</summary>
    public void Action(bool touch)
    {
        if (!t_Tower.Game_Start)
        {
            return;
        }
        jump_Time_Current = 0;
        current_idx++;
        Score = current_idx;
        jump_Time_Max -= jump_Time_Decrease;
        Score_Label.Text = Score.ToString(CultureInfo.InvariantCulture);
        t_Tower.manager_Sound.Sound_Play_Effect_Idx(8);

        if (!Check_Platform(touch))
        {
            return;
        }
        if (jump_Time_Decrease - jump_Time_Decrease_Weight >= 0)
        {
            jump_Time_Decrease -= jump_Time_Decrease_Weight;
        }
        Next_Platform(true);

        _character_Anim.Reset();
        int pool = current_idx % Platform_List.Count;
        Character.LocalPosition = Platform_List[pool].LocalPosition;
        Land(pool, Platform_Stat_List[current_idx].name);
    }

    /// <summary>Turns the figure to the cloud it lands on; a jump is good when the tap matches the turn.</summary>
    public bool Check_Platform(bool touch)
    {
        var stat = Platform_Stat_List[current_idx];
        Character.LocalScale = stat.direction == "right" ? Vector2.One : new Vector2(-1, 1);
        if (touch != stat.touch)
        {
            Game_Over("");
            return false;
        }
        return true;
    }

    /// <summary>Adds the next cloud of the path; from the fourth jump on the field scrolls down one row instead of growing.</summary>
    public void Next_Platform(bool move)
    {
        var random = _game.Runtime.Random;
        string pick = current_idx == 0 && next_idx_y <= 1 ? "right" : random.Range(0, 2) == 0 ? "right" : "left";
        string direction = Keep_Or_Flip(pick, previous_Direction, ref continue_Count);
        (int column, direction) = Column_Step(next_idx_x, direction);
        next_idx_x = column;

        var stat = new Platform_Stat();
        stat.Set(column, Plain_Cloud, direction, false);
        Platform_Stat_List.Add(stat);
        var cloud = (Sprite)Platform_List[platform_Idx];
        cloud.LocalPosition = Cloud_Position(column, next_idx_y);
        _cloud_Anim[platform_Idx].Play(Plain_Cloud);
        cloud.SetActive(true);

        if (direction != previous_Direction)
        {
            stat.touch = true;
            if (Platform_Stat_List.Count > 1)
            {
                Platform_Stat_List[^2].name = Turn_Cloud;
                int previous = platform_Idx == 0 ? Platform_List.Count - 1 : platform_Idx - 1;
                _cloud_Anim[previous].Play(Turn_Cloud);
            }
        }

        platform_Idx = (platform_Idx + 1) % Platform_List.Count;
        if (!move || current_idx <= 3)
        {
            next_idx_y++;
        }
        else
        {
            var down = new Vector2(0, -30);
            foreach (var c in Platform_List)
            {
                c.LocalPosition += down;
            }
            Init_Place.LocalPosition += down;
        }
        previous_Direction = direction;
    }

    /// <summary>Ends the game; the cabinet shows the score a second later.</summary>
    public void Game_Over(string reason)
    {
        _ = reason;
        if (!t_Tower.Game_Start)
        {
            return;
        }
        _character_Anim.Reset("minigame_c3");
        t_Tower.manager_Sound.Sound_Play_Effect_Idx(6);
        t_Tower.Game_Start = false;
        _game.StartCoroutine(Game_Over_C());
    }

    public IEnumerator<Wait> Game_Over_C() => t_Tower.Game_Over_C(() => Score);

    private static string Flip(string direction) => direction == "right" ? "left" : "right";

    /// <summary>The third pick in a row that keeps the previous direction is flipped into a turn; turns between do not reset the count.</summary>
    public static string Keep_Or_Flip(string pick, string previous_Direction, ref int continue_Count)
    {
        if (pick != previous_Direction)
        {
            return pick;
        }
        continue_Count++;
        if (continue_Count < 3)
        {
            return pick;
        }
        continue_Count = 0;
        return Flip(pick);
    }

    /// <summary>The next column, one step the picked way; a wall (columns 0 and 8) sends it the other way.</summary>
    public static (int Column, string Direction) Column_Step(int column, string direction)
    {
        if (direction == "left")
        {
            return column - 1 < 0 ? (column + 1, "right") : (column - 1, "left");
        }
        return column + 1 > 8 ? (column - 1, "left") : (column + 1, "right");
    }

    // The cloud squashes under the figure: its picture, the pressed picture, its picture again.
    private void Land(int pool, string name)
    {
        _cloud_Anim[pool].Play(name, name, Pressed(name), name);
    }

    private static string Pressed(string name) => name == Turn_Cloud ? "minigame_cloud6_2" : "minigame_cloud5_2";
}
