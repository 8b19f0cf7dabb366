using Postmark.Engine.Scene;
using Postmark.Engine.Tree;

namespace Postmark.Game;

public sealed partial class GameManager_UI
{
    /// <summary>The home's arcade window.</summary>
    public Controller_MiniGame MiniGame = null!;

    public Controller_MiniGame_Templates MiniGame_Templates = null!;
}

/// <summary>The arcade window: the pack select page and the cabinet.</summary>
public sealed class Controller_MiniGame : View
{
    public Node Game_Select_Page = null!;
    public MiniGame_Tower_View Mini_Game_Tower = null!;
    public Label Game_Title = null!;
    [Ref("Game_Select_Page/Score_Label")]
    public Label Score_Label = null!;
    public Label Star_Label = null!;
    public ScrollView Button_Scroll = null!;
    public Grid Button_Grid = null!;
    public Button Start_Button = null!;
    public Label Game_Explain = null!;
    public Node None_Start = null!;
    public Button Google_Rank_Button = null!;
    public Button GoogleLogin_Rank_Button = null!;

    /// <summary>The window's mark of today's jewel still to be won.</summary>
    public Node Daily_Mark = null!;

    /// <summary>The window's pages.</summary>
    public Node[] Mini_Game_Page => [Game_Select_Page, Mini_Game_Tower.Root];
}

/// <summary>The cabinet's widgets.</summary>
public sealed class MiniGame_Tower_View : View
{
    public Label Title = null!;
    public Node Game_Ready = null!;
    public Button Tap_Area = null!;
    public Node Game_Over_Button = null!;
    public Button Return_Button = null!;
    [Ref("Final_Score")]
    public Label Score_Label = null!;
    public MiniGame_Part_00_View MiniGame_Part_00 = null!;
    public MiniGame_Part_01_View MiniGame_Part_01 = null!;
}

/// <summary>The cloud jumper's widgets.</summary>
public sealed class MiniGame_Part_00_View : View
{
    public Node Platform = null!;
    public Node Init_Place = null!;
    public Node Character = null!;
    public Sprite Character_Sprite = null!;
    public Label Score_Label = null!;
}

/// <summary>The monster fighter's widgets: the field (ground layers, flag, hero, monster pool) and its score, weapon and stamina.</summary>
public sealed class MiniGame_Part_01_View : View
{
    [Refs("Background_Fast_1", "Background_Fast_2")]
    public Node[] Background_Fast = null!;
    [Refs("Background_Slow_1", "Background_Slow_2")]
    public Node[] Background_Slow = null!;
    public Node Flag = null!;
    public Node Monster_Spawn = null!;
    public Node Hero = null!;
    public Node Hero_Box = null!;
    public Sprite Hero_Sprite = null!;
    public Sprite Character_Hit = null!;
    public Sprite Weapon_Hit = null!;
    public Sprite Icon_Weapon = null!;
    public Label Score_Label = null!;
    public Slider Weapon_Stamina_Slider = null!;
    public Sprite Weapon_Stamina_Fill = null!;
    public Label Weapon_Stamina_Value = null!;
}

/// <summary>The arcade's pooled pack button.</summary>
public sealed class Controller_MiniGame_Templates : View
{
    public Button MiniGame_Button = null!;
}

/// <summary>A pack button: the pack's picture on a coloured cartridge.</summary>
public sealed class Controller_MiniGame_Button : View
{
    public Sprite Icon = null!;
    public Sprite Pack_Sprite = null!;
}
