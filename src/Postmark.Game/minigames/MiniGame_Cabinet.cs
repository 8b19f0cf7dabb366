using System.Globalization;
using Postmark.Engine.Input;
using Postmark.Engine.Resources;
using Postmark.Engine.Scene;
using Postmark.Engine.Timing;

namespace Postmark.Game;

// The home's arcade window: pack buttons, play stars, best scores, the daily jewel and the cabinet.
public partial class GameManager_ControlCenter
{
    /// <summary>The selected row of the game-pack table; kept while the program runs.</summary>
    public int select_Game_Pack;

    /// <summary>The selected pack's position in the saved minigame record, or -1.</summary>
    public int minigame_Idx = -1;

    public bool play_Minigame;

    public List<Controller_MiniGame_Button> Home_MiniGame_Button_List = [];

    public Controller_MiniGame_Tower MiniGame_Tower = null!;

    private static readonly string[] Pack_Sprites =
        ["minigame_pack_black", "minigame_pack_blue", "minigame_pack_gray", "minigame_pack_red", "minigame_pack_yellow"];

    /// <summary>Whether the cabinet has a game for this pack row; other rows are not offered.</summary>
    public static bool MiniGame_Built(int row) => row is Controller_MiniGame_Tower.Cloud_Jumper or Controller_MiniGame_Tower.Monster_Fighter;

    private Info_Store_GamePackData MiniGame_Row(int row) => m_DataLoad.info_Store_GamePack.dataArray[row];

    /// <summary>Makes the pack buttons, the cabinet and its games; part of the start-up loading.</summary>
    private void MiniGame_Pool_Setting()
    {
        var window = m_UI.MiniGame;
        int rows = m_DataLoad.info_Store_GamePack.dataArray.Length;
        Home_MiniGame_Button_List = Make_Pool<Controller_MiniGame_Button>(
            m_UI.MiniGame_Templates.MiniGame_Button, rows, window.Button_Grid, method: nameof(Select_MiniGame));
        for (int i = 0; i < rows; i++)
        {
            Home_MiniGame_Button_List[i].Root.SetActive(MiniGame_Built(i));
        }
        window.Button_Grid.Reposition();

        var tower_View = window.Mini_Game_Tower;
        var clouds = Pool.Make(Runtime.Resources.Templates(ResourceStore.MiniGameFolder)[0], Controller_MiniGame_Part_00.Pool_Size,
            tower_View.MiniGame_Part_00.Platform, Runtime.Tweens);
        var part_00 = new Controller_MiniGame_Part_00(this, tower_View.MiniGame_Part_00, clouds);
        var monsters = Pool.Make(Runtime.Resources.Templates(ResourceStore.MiniGameFolder)[1], Monster_Fighter_Settings.Pool_Size,
            tower_View.MiniGame_Part_01.Monster_Spawn, Runtime.Tweens);
        var part_01 = new Controller_MiniGame_Part_01(this, tower_View.MiniGame_Part_01, monsters);
        MiniGame_Tower = new Controller_MiniGame_Tower(this, tower_View, part_00, part_01);
        tower_View.Tap_Area.Pressed += _ => MiniGame_Tower.Action();
        tower_View.Return_Button.Clicked += _ => MiniGame_Tower.Return_Menu();
        Runtime.AddTicker(new Space_Tap(this));

        m_UI.Home.Mini_Game_Daily_Event_Message.Add(m_UI.Home.Root.FindDescendant("Arcade_Daily_Mark")!);
        m_UI.Home.Mini_Game_Daily_Event_Message.Add(window.Daily_Mark);
        Account_Rank_Buttons = signed_In =>
        {
            window.Google_Rank_Button.SetActive(signed_In);
            window.GoogleLogin_Rank_Button.SetActive(!signed_In);
        };
        Account_Rank_Buttons(googleLogin);
    }

    /// <summary>Made for animators of the minigames: the frame of a sprite name in the minigame atlas.</summary>
    internal Func<string, AtlasFrame?> MiniGame_Frame => name => FindAtlas("MiniGame")?.Frame(name);

    /// <summary>The home's arcade control, and the way back from a finished game.</summary>
    public void Open_MiniGame_SelectPage()
    {
        var window = m_UI.MiniGame;
        var stat = m_Player_Saved_Data.player_Stat;
        var rows = m_DataLoad.info_Store_GamePack.dataArray;
        for (int i = 0; i < rows.Length; i++)
        {
            var button = Home_MiniGame_Button_List[i];
            bool owned = stat.Find_Item(rows[i].Get_Item_Id) != null;
            if (owned && Find_Item_Data_Idx(rows[i].Get_Item_Id) is { } item)
            {
                button.Icon.AtlasName = FindAtlas(item.Atlas)?.Name ?? "";
                button.Icon.SpriteName = item.Sprite;
            }
            button.Icon.SetActive(owned);
            button.Pack_Sprite.SpriteName = Pack_Sprites[i % Pack_Sprites.Length];
        }

        foreach (var page in window.Mini_Game_Page)
        {
            page.SetActive(false);
        }
        window.Star_Label.Text = m_Player_Saved_Data.minigame_Stat.play_Star.ToString(CultureInfo.InvariantCulture);
        foreach (var mark in m_UI.Home.Mini_Game_Daily_Event_Message)
        {
            mark.SetActive(!m_Player_Saved_Data.ad_Reward.daily_MiniGame);
        }
        window.Game_Select_Page.SetActive(true);
        window.Root.SetActive(true);
        Pop_Up_On_Top(window.Root);
        Select_MiniGame(select_Game_Pack);
    }

    /// <summary>A pack button: selects its row and shows its best score and whether it can be played.</summary>
    public void Select_MiniGame(int idx)
    {
        var window = m_UI.MiniGame;
        Home_MiniGame_Button_List[select_Game_Pack].Root.LocalScale = System.Numerics.Vector2.One;
        select_Game_Pack = idx;
        var row = MiniGame_Row(idx);
        Show_Text(window.Game_Title, row.Name);

        var games = m_Player_Saved_Data.minigame_Stat;
        minigame_Idx = games.Find_Game(row.Get_Item_Id);
        if (minigame_Idx == -1 && m_Player_Saved_Data.player_Stat.Find_Item(row.Get_Item_Id) != null)
        {
            games.Get_Game(row.Get_Item_Id);
            minigame_Idx = games.Find_Game(row.Get_Item_Id);
        }

        play_Minigame = minigame_Idx != -1;
        if (play_Minigame)
        {
            window.Score_Label.Text = games.score[minigame_Idx].ToString(CultureInfo.InvariantCulture);
            Show_Text(window.Game_Explain, row.Description_01);
        }
        else
        {
            window.Score_Label.Text = " ";
        }
        window.Start_Button.SetActive(play_Minigame);
        window.None_Start.SetActive(!play_Minigame);

        var button = Home_MiniGame_Button_List[idx].Root;
        window.Button_Grid.LocalPosition = window.Button_Grid.LocalPosition with { X = -button.LocalPosition.X };
        button.LocalScale = new System.Numerics.Vector2(1.1f);
    }

    /// <summary>The start button: pays a play star and opens the cabinet on the selected pack.</summary>
    public void Start_MiniGame()
    {
        var games = m_Player_Saved_Data.minigame_Stat;
        // A pack without a game of its own is treated as not playable, so no star is spent on it.
        if (!play_Minigame || !MiniGame_Built(select_Game_Pack))
        {
            Common_Message(132, "Box", false);
            return;
        }
        if (games.play_Star <= 0)
        {
            Common_Message(136, "Box", false);
            return;
        }
        if (select_Game_Pack == Controller_MiniGame_Tower.Monster_Fighter && !Fighter_Settings_Loaded())
        {
            return;
        }

        var window = m_UI.MiniGame;
        window.Game_Select_Page.SetActive(false);
        var tower = MiniGame_Tower;
        Show_Text(tower.View.Title, MiniGame_Row(select_Game_Pack).Name);
        tower.Select_Game_Pack = select_Game_Pack;
        tower.Game_Setting();
        tower.View.Root.SetActive(true);
        tower.One_Coin = true;
        games.Use_Star(1);
    }

    // The fighter's tuning is read on every start, so a mended file needs no restart; a broken one stops the start.
    private bool Fighter_Settings_Loaded()
    {
        try
        {
            MiniGame_Tower.MiniGame_Part_01.Apply(Monster_Fighter_Settings.Load(_assetsRoot));
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Runtime.Services.Log.Line("Monster fighter settings: " + e.Message);
            Common_Message(Fighter_Settings_Broken_Text, "Box", false);
            return false;
        }
    }

    /// <summary>The message of a fighter whose settings file cannot be used.</summary>
    public const int Fighter_Settings_Broken_Text = 7905;

    /// <summary>The select page's close control: back to the home.</summary>
    public void Close_MiniGame_Page() => m_UI.MiniGame.Root.SetActive(false);

    /// <summary>A finished game: keeps the best score, reports it, and grants the day's first jewel or saves.</summary>
    public void MiniGame_Set_Score(int score)
    {
        var row = MiniGame_Row(select_Game_Pack);
        m_Player_Saved_Data.minigame_Stat.Set_Score(row.Get_Item_Id, score);
        Google_SendMessageToGoogle("LeaderBoard", row.Board_Id, score);

        var reward = m_Player_Saved_Data.ad_Reward;
        if (reward.daily_MiniGame)
        {
            StartCoroutine(DataSave(false, ""));
            return;
        }
        reward.daily_MiniGame = true;
        Item_Get("Jewel", 1, true, true);
        if (Find_Item_Data_Idx("Jewel") is { } jewel)
        {
            Item_Common_View(jewel.Atlas, jewel.Sprite, "1 " + Translate_Text(jewel.Name), "");
        }
        foreach (var mark in m_UI.Home.Mini_Game_Daily_Event_Message)
        {
            mark.SetActive(false);
        }
    }

    /// <summary>The minigames' fixed-step work.</summary>
    private void MiniGame_FixedUpdate(float dt) => MiniGame_Tower?.FixedUpdate(dt);

    // Space taps the cabinet when nothing lies over it.
    private sealed class Space_Tap(GameManager_ControlCenter game) : IFrameTicker
    {
        public bool Tick(float deltaTime)
        {
            var input = game.Runtime.Input;
            var area = game.m_UI.MiniGame.Mini_Game_Tower.Tap_Area;
            if (input.SpaceWentDown && area.ActiveInHierarchy
                && PointerInput.HitTest(game.Runtime.Root, area.WorldPosition) == area)
            {
                game.MiniGame_Tower.Action();
            }
            return true;
        }
    }
}
