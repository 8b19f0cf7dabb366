using System.Numerics;
using Postmark.Engine.Resources;
using Postmark.Engine.Tree;

namespace Postmark.Game;

// The home: the page switch, the room drawn from the equipped furniture, the equipment and furniture
// pages with their choosers, the quest items and the furniture effect label.
public partial class GameManager_ControlCenter
{
    /// <summary>The last page opened among "Button", "Equiped_Item" and "Furniture"; the post box returns to it.</summary>
    public string event_Home_Page_Open_Name = "Button";

    /// <summary>The equipment chooser's row whose mark is on.</summary>
    public int Event_Home_Item_Had_Equiped_Idx = -1;

    /// <summary>The furniture chooser's row whose mark is on.</summary>
    public int Event_Home_Furniture_Equiped_Idx = -1;

    /// <summary>The chooser title of each equipment slot (costume, letter paper, helper, stamp).</summary>
    private static readonly int[] Equip_Title_Text = [64, 65, 66, 67];

    /// <summary>The chooser title of each furniture slot 1 to 6; the deco slot takes 75 and the floor 74.</summary>
    private static readonly int[] Furniture_Title_Text = [-1, 70, 71, 72, 73, 75, 74];

    /// <summary>The room's depth of each furniture slot on the furniture page.</summary>
    private static readonly int[] Furniture_Depth = [0, 48, 45, 46, 49, 47, 44];

    /// <summary>The furniture chooser's title label slot.</summary>
    private const int Furniture_Title_Slot = 83;

    public List<Controller_Home_Equiped_Item> Home_Equiped_Item_List = [];
    public List<Controller_Home_Had_Item> Home_Had_Item_List = [];
    public List<Controller_Home_Had_Item> Home_Had_Furniture_List = [];
    public List<Controller_Home_Equiped_Item> Home_Had_Quest_Item_List = [];

    /// <summary>Opens a home page: "Button", "Equiped_Item", "Furniture", "WriteLetter", "QuestItem" or "Post"; any other name only redraws the room.</summary>
    public void Event_Home_Page_Open(string name)
    {
        Runtime.Services.Log.Line("Event Home Button page name : " + name);
        var home = m_UI.Home;
        var bar = m_UI.Common_UI;
        home.Root.SetActive(true);
        // The letter editor is a page of its own: the bar would show in the shared picture.
        bar.Root.SetActive(name != "WriteLetter");
        Option_Button_Show(false);
        bar.Daily_Quest_Button.SetActive(false);
        home.Button_Page.SetActive(false);
        home.Item_Page.SetActive(false);
        home.Furniture_Page.SetActive(false);
        home.Quest_Item_Had_Page.SetActive(false);
        home.Letter_Page.SetActive(false);
        home.Post_Page.SetActive(false);
        home.m_Friend_Characters.SetActive(true);

        home.m_Character.Root.LocalScale = Vector2.One;
        home.m_Character.Root.SetActive(true);
        home.m_Character_Furniture.Root.SetActive(false);
        Event_Home_Character_Emotion_Set();

        Home_Room_Draw();

        home.Post_Button.SetActive(false);
        home.Post_Sprite.SetActive(Home_Post_Unread());

        switch (name)
        {
            case "Button":
                Home_Dress_Player();
                Option_Button_Show(true);
                bar.Daily_Quest_Button.SetActive(true);
                home.Button_Page.SetActive(true);
                home.Post_Button.SetActive(true);
                event_Home_Page_Open_Name = name;
                break;
            case "Equiped_Item":
                for (int slot = 0; slot < Home_Equiped_Item_List.Count; slot++)
                {
                    Home_Equiped_Row(slot);
                }
                home.Item_Equiped_Grid.Reposition();
                home.Post_Button.SetActive(true);
                home.Item_Page.SetActive(true);
                event_Home_Page_Open_Name = name;
                break;
            case "Furniture":
                for (int n = 1; n <= 6; n++)
                {
                    home.Home_Item_List[n].Depth = Furniture_Depth[n];
                }
                var worker = home.m_Character_Furniture;
                worker.Root.LocalPosition = new Vector2(-167, -514);
                worker.Root.Rotation = 0;
                worker.Root.LocalScale = new Vector2(2, 2);
                home.m_Character.Root.SetActive(false);
                worker.Root.SetActive(true);
                worker.AnimationPlay("work_laptop", true);
                home.Furniture_Select_Page.SetActive(true);
                home.Furniture_Had_Item.SetActive(false);
                home.Furniture_Page.SetActive(true);
                home.m_Friend_Characters.SetActive(false);
                event_Home_Page_Open_Name = name;
                break;
            case "WriteLetter":
                Home_Letter_Open();
                break;
            case "QuestItem":
                Event_home_Quest_item_Show();
                home.Quest_Item_Had_Page.SetActive(true);
                break;
            case "Post":
                Event_Home_Post_Setting();
                break;
        }

        Home_Effect_Label();
        foreach (var message in home.Mini_Game_Daily_Event_Message)
        {
            message.SetActive(!m_Player_Saved_Data.ad_Reward.daily_MiniGame);
        }
    }

    /// <summary>A back control: reopens the last recorded home page.</summary>
    public void Event_Home_Page_Back() => Event_Home_Page_Open(event_Home_Page_Open_Name);

    /// <summary>A close control: "Home" leaves the home for the map; any other name hides that part of the home.</summary>
    public void Home_Page_Close(string name)
    {
        var home = m_UI.Home;
        if (name != "Home")
        {
            home.Root.FindDescendant(name)?.SetActive(false);
            return;
        }
        Home_Leave();
        m_UI.Common_UI.Root.SetActive(true);
        Setting_Value();
    }

    /// <summary>Hides the home and gives the common bar its buttons back.</summary>
    private void Home_Leave()
    {
        m_UI.Home.Root.SetActive(false);
        Option_Button_Show(true);
        m_UI.Common_UI.Daily_Quest_Button.SetActive(true);
    }

    /// <summary>Opens the chooser of equipment slot <paramref name="idx"/> (0 to 3); -1 does nothing.</summary>
    public void Event_Home_Item_Haved_Page_Open(int idx)
    {
        if (idx < 0 || idx >= Equip_Title_Text.Length)
        {
            return;
        }
        var home = m_UI.Home;
        foreach (var row in Home_Had_Item_List)
        {
            row.Root.SetActive(false);
        }
        string equipped = Equip_Slot(idx);
        Show_Text(home.Item_Had_Title, Equip_Title_Text[idx]);
        Event_Home_Item_Had_Equiped_Idx = -1;
        Home_Chooser_Fill(Home_Had_Item_List, home.Item_Had_Grid, equipped, Home_Rules.Same_Kind, idx,
            nameof(Event_Home_Item_Had_Equiped), r => Event_Home_Item_Had_Equiped_Idx = r);
        home.Item_Had_Page.SetActive(true);
    }

    /// <summary>Equips <paramref name="unique_Id"/> into equipment slot <paramref name="specify"/> from chooser row <paramref name="equiped_idx"/>.</summary>
    public void Event_Home_Item_Had_Equiped(int specify, string unique_Id, int equiped_idx)
    {
        if (specify < 0 || specify >= Equip_Title_Text.Length)
        {
            return;
        }
        Set_Equip_Slot(specify, unique_Id);
        if (specify == 0)
        {
            Home_Dress_Player();
            Event_Home_Character_Emotion_Set();
            Daily_Event_Get_Value("Change_Costume", 1, true);
        }
        else if (specify == 3)
        {
            Daily_Event_Get_Value("Change_Post", 1, true);
        }
        Home_Equiped_Row(specify);
        Home_Move_Mark(Home_Had_Item_List, Event_Home_Item_Had_Equiped_Idx, equiped_idx);
        Event_Home_Item_Had_Equiped_Idx = equiped_idx;
        StartCoroutine(DataSave(false, ""));
    }

    /// <summary>Opens the chooser of furniture slot <paramref name="idx"/> (1 to 6).</summary>
    public void Event_Home_Furniture_Had_Open(int idx)
    {
        if (idx < 1 || idx > 6)
        {
            return;
        }
        var home = m_UI.Home;
        foreach (var row in Home_Had_Furniture_List)
        {
            row.Root.SetActive(false);
        }
        home.m_Character_Furniture.Root.SetActive(false);
        if (Translate_Label_List[Furniture_Title_Slot] is { } title)
        {
            Show_Text(title, Furniture_Title_Text[idx]);
        }
        Event_Home_Furniture_Equiped_Idx = -1;
        Home_Chooser_Fill(Home_Had_Furniture_List, home.Furniture_Had_Grid, Furniture_Slot(idx), Home_Rules.Same_Slot, idx,
            nameof(Event_Home_Furniture_Had_Equiped), r => Event_Home_Furniture_Equiped_Idx = r);
        home.Furniture_Select_Page.SetActive(false);
        home.Furniture_Had_Item.SetActive(true);
    }

    /// <summary>Equips a piece of furniture into slot <paramref name="specify"/> from chooser row <paramref name="equiped_idx"/>.</summary>
    public void Event_Home_Furniture_Had_Equiped(int specify, string unique_Id, int equiped_idx)
    {
        if (specify < 1 || specify > 6)
        {
            return;
        }
        Set_Furniture_Slot(specify, unique_Id);
        if (Home_Item_Row(unique_Id) is { } row)
        {
            var home = m_UI.Home;
            Set_Home_Sprite(home.Home_Item_List[specify], row.Atlas, row.Sprite, true);
            Set_Home_Sprite(home.Home_Item_Screenshot_List[specify], row.Atlas, row.Sprite, true);
        }
        Home_Move_Mark(Home_Had_Furniture_List, Event_Home_Furniture_Equiped_Idx, equiped_idx);
        Event_Home_Furniture_Equiped_Idx = equiped_idx;
        Add_Perminent_Effect();
        Daily_Event_Get_Value("Change_Interior", 1, true);
        Home_Effect_Label();
        StartCoroutine(DataSave(false, ""));
    }

    /// <summary>Fills the quest-item page with the owned "Quest" items in the order they were received.</summary>
    public void Event_home_Quest_item_Show()
    {
        var home = m_UI.Home;
        foreach (var row in Home_Had_Quest_Item_List)
        {
            row.Root.SetActive(false);
        }
        int r = 0;
        foreach (var owned in Stat.itemlist)
        {
            if (Home_Rules.Kind(owned.unique_Id) != "Quest" || Home_Item_Row(owned.unique_Id) is not { } item)
            {
                continue;
            }
            var view = Home_Row(Home_Had_Quest_Item_List, m_UI.Home_Templates.Home_Equiped_Item, home.Quest_Item_had_Grid, r++);
            Home_Fill_Row(view.Item_Sprite, view.Item_Title, view.Item_Explain, item);
            view.Root.SetActive(true);
        }
        Home_Grid_Layout(home.Quest_Item_had_Grid);
    }

    /// <summary>The six room sprites and their twins from the equipped furniture; a piece without an item row keeps its picture.</summary>
    private void Home_Room_Draw()
    {
        var home = m_UI.Home;
        for (int n = 1; n <= 6; n++)
        {
            if (Home_Item_Row(Furniture_Slot(n)) is not { } row)
            {
                continue;
            }
            Set_Home_Sprite(home.Home_Item_List[n], row.Atlas, row.Sprite, true);
            Set_Home_Sprite(home.Home_Item_Screenshot_List[n], row.Atlas, row.Sprite, true);
        }
    }

    /// <summary>The room's player figure and its copy at the post box in the equipped costume.</summary>
    private void Home_Dress_Player()
    {
        if (Home_Item_Row(Stat.equiped.character) is not { } costume)
        {
            return;
        }
        var home = m_UI.Home;
        home.m_Character.ReplaceSkel(costume.Armat, costume.Skin, false, false, true);
        home.m_Post_Character.ReplaceSkel(costume.Armat, costume.Skin, false, false, true);
        home.m_Character_Furniture.ReplaceSkel(costume.Armat, costume.Skin, false, false, true);
    }

    /// <summary>Equipment row <paramref name="slot"/> from the slot's equipped item, or the empty box without a row.</summary>
    private void Home_Equiped_Row(int slot)
    {
        var view = Home_Equiped_Item_List[slot];
        if (Home_Item_Row(Equip_Slot(slot)) is { } item)
        {
            Home_Fill_Row(view.Item_Sprite, view.Item_Title, view.Item_Explain, item);
            view.Item_Button.SetClick(this, nameof(Event_Home_Item_Haved_Page_Open), slot, typeof(int), 0);
            return;
        }
        Show_Composed(view.Item_Title, () => "");
        Show_Composed(view.Item_Explain, () => "");
        Set_Home_Sprite(view.Item_Sprite, "UI_06", "home_itembox2", false);
        view.Item_Button.SetClick(this, nameof(Event_Home_Item_Haved_Page_Open), -1, typeof(int), 0);
    }

    /// <summary>
    /// Fills a chooser with the owned items that <paramref name="offered"/> accepts, in the order received; the
    /// equipped one is marked and its row reported. Each row's equip button calls <paramref name="method"/>(slot, id, row).
    /// </summary>
    private void Home_Chooser_Fill(List<Controller_Home_Had_Item> rows, Grid grid, string equipped, Func<string, string, bool> offered,
        int slot, string method, Action<int> marked)
    {
        int r = 0;
        foreach (var owned in Stat.itemlist)
        {
            if (!offered(equipped, owned.unique_Id) || Home_Item_Row(owned.unique_Id) is not { } item)
            {
                continue;
            }
            var view = Home_Row(rows, m_UI.Home_Templates.Home_Had_Item, grid, r);
            Home_Fill_Row(view.Item_Sprite, view.Item_Title, view.Item_Explain, item);
            bool on = owned.unique_Id == equipped;
            view.Item_Select.SetActive(on);
            if (on)
            {
                marked(r);
            }
            view.Equip_Button.SetClick(this, method, slot, typeof(int), 0);
            view.Equip_Button.SetClick(this, method, owned.unique_Id, typeof(string), 1);
            view.Equip_Button.SetClick(this, method, r, typeof(int), 2);
            view.Root.SetActive(true);
            r++;
        }
        Home_Grid_Layout(grid);
    }

    private static void Home_Move_Mark(List<Controller_Home_Had_Item> rows, int from, int to)
    {
        if ((uint)from < (uint)rows.Count)
        {
            rows[from].Item_Select.SetActive(false);
        }
        if ((uint)to < (uint)rows.Count)
        {
            rows[to].Item_Select.SetActive(true);
        }
    }

    /// <summary>Row <paramref name="r"/> of a pooled list; rows past the pool are made from the template, so a long list never overwrites a row.</summary>
    private T Home_Row<T>(List<T> rows, Node template, Node parent, int r)
        where T : Postmark.Engine.Scene.View, new()
    {
        while (rows.Count <= r)
        {
            rows.AddRange(Make_Pool<T>(template, 1, parent, hidden: true));
        }
        return rows[r];
    }

    /// <summary>Lays a grid's shown rows out; inside a scroll view the grid takes their height so every row can be reached.</summary>
    private static void Home_Grid_Layout(Grid grid)
    {
        if (grid.Parent is ScrollView view)
        {
            int shown = grid.Children.Count(c => c.ActiveSelf);
            int columns = Math.Max(grid.Columns, 1);
            float rows_Height = (shown + columns - 1) / columns * grid.CellSize.Y;
            grid.Size = grid.Size with { Y = MathF.Max(view.Size.Y, rows_Height) };
            grid.Reposition();
            view.ResetPosition();
            return;
        }
        grid.Reposition();
    }

    /// <summary>A row's title (line breaks as blanks), picture and explanation from an item row.</summary>
    private void Home_Fill_Row(Sprite picture, Label title, Label explain, Info_ItemData item)
    {
        Show_Composed(title, () => Translate_Text(item.Name).Replace("\n", " ", StringComparison.Ordinal));
        Show_Text(explain, item.Description);
        Set_Home_Sprite(picture, item.Atlas, item.Sprite, false);
    }

    /// <summary>
    /// Shows a sprite of a named atlas: at its own size when <paramref name="native"/>, otherwise fitted into the
    /// widget's box keeping its proportions.
    /// </summary>
    private void Set_Home_Sprite(Sprite sprite, string atlas, string name, bool native)
    {
        var found = FindAtlas(atlas);
        sprite.AtlasName = found?.Name ?? "";
        sprite.SpriteName = name;
        if (found?.Frame(name) is not AtlasFrame frame)
        {
            return;
        }
        if (native)
        {
            sprite.SetNativeSize(frame);
            return;
        }
        _home_Boxes.TryAdd(sprite, sprite.Size);
        var box = _home_Boxes[sprite];
        float scale = MathF.Min(box.X / frame.Width, box.Y / frame.Height);
        sprite.Size = new Vector2(frame.Width * scale, frame.Height * scale);
    }

    // The box each fitted sprite was given in the scene, before fitting changed its size.
    private readonly Dictionary<Sprite, Vector2> _home_Boxes = [];

    /// <summary>The item row of an equipped or owned id; an id without a row is logged and skipped.</summary>
    private Info_ItemData? Home_Item_Row(string unique_Id)
    {
        if (Find_Item_Data_Idx(unique_Id) is { } row)
        {
            return row;
        }
        Runtime.Services.Log.Line("Home: no item row for \"" + unique_Id + "\"; skipped");
        return null;
    }

    /// <summary>The furniture effects: the refill bonus and the extra leaves the equipped furniture gives.</summary>
    private void Home_Effect_Label() =>
        Show_Composed(m_UI.Home.Item_Effect_Label, () => Translate_Text(140)
            + "\n" + Translate_Text(138) + Home_Rules.Shortest(fill_Time)
            + "\n" + Translate_Text(139) + Home_Rules.Shortest(Max_Leaf));

    private string Equip_Slot(int idx) => Equip_Field(idx);

    private void Set_Equip_Slot(int idx, string unique_Id) => Equip_Field(idx) = unique_Id;

    private string Furniture_Slot(int n) => Furniture_Field(n);

    private void Set_Furniture_Slot(int n, string unique_Id) => Furniture_Field(n) = unique_Id;

    // Stands in for a slot number outside the table; callers check their numbers first.
    private string _no_Slot = "";

    /// <summary>The equipment field of slot 0 to 3: costume, letter paper, helper, stamp.</summary>
    private ref string Equip_Field(int idx)
    {
        var e = Stat.equiped;
        switch (idx)
        {
            case 0: return ref e.character;
            case 1: return ref e.stamp_Letter;
            case 2: return ref e.stamp_Helper;
            case 3: return ref e.stamp_Stamp;
            default: return ref _no_Slot;
        }
    }

    /// <summary>The furniture field of slot 1 to 6: table, carpet, sofa, frame, deco, floor.</summary>
    private ref string Furniture_Field(int n)
    {
        var e = Stat.equiped;
        switch (n)
        {
            case 1: return ref e.house_Table;
            case 2: return ref e.house_Carpet;
            case 3: return ref e.house_Sofa;
            case 4: return ref e.house_Frame;
            case 5: return ref e.house_Deco;
            case 6: return ref e.house_Floor;
            default: return ref _no_Slot;
        }
    }
}
