using System.Globalization;
using Postmark.Engine.Scene;
using Postmark.Engine.Tree;
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Game;

// The library (map place "a2"): one book per friend on the shelf, the friend's card with both
// friendships, the friend's past stories replayed without rewards, and the ending scene replay.
public partial class GameManager_ControlCenter
{
    /// <summary>Rows of a friend's story list.</summary>
    public const int Library_Story_Rows = 10;

    private static readonly Rgba Ending_Closed_Tint = new(0.55f, 0.55f, 0.55f, 1f);

    /// <summary>The shelf's books, book i showing friendship entry i.</summary>
    public List<Controller_Library_Book> Event_Library_Book_List = [];

    /// <summary>The story list's rows.</summary>
    public List<Controller_Library_Story> Library_Story_List = [];

    // The story row i replays, as the list was last filled.
    private readonly Info_Library_StoryData?[] _library_Story_Rows = new Info_Library_StoryData?[Library_Story_Rows];

    /// <summary>Makes the shelf's books and the story rows; part of the start-up loading.</summary>
    public void Library_Pool_Setting()
    {
        var view = m_UI.Library;
        view.m_Character.Skel_Setting(this);
        view.t_Character.Skel_Setting(this);
        view.Event_Gauge.ValueChanged += v => view.Event_Gauge_Front.FillAmount = v;
        view.Ingame_Gauge.ValueChanged += v => view.Ingame_Gauge_Front.FillAmount = v;
        Library_Books_Ensure(Stat.favorlist.Count);
        Library_Story_List = Make_Pool<Controller_Library_Story>(view.Story_Template, Library_Story_Rows, view.Story_Grid,
            hidden: true, method: nameof(Event_Library_Story_Play), button: row => row.Story_Button, layout: true);
    }

    /// <summary>Adds books until the shelf has <paramref name="count"/>, so a list that grew after start-up still shows every friend.</summary>
    private void Library_Books_Ensure(int count)
    {
        int have = Event_Library_Book_List.Count;
        if (count <= have)
        {
            return;
        }
        var view = m_UI.Library;
        foreach (var clone in Pool.Make(view.Book_Template, count - have, view.Book_Grid, Runtime.Tweens))
        {
            var book = ViewBinder.Bind<Controller_Library_Book>(clone);
            book.Heart_Bar.ValueChanged += v => book.Heart_Bar_Front.FillAmount = v;
            ((Button)clone).SetClick(this, nameof(Event_Library_Book_Select), Event_Library_Book_List.Count, typeof(int), 0);
            Event_Library_Book_List.Add(book);
        }
    }

    /// <summary>Fills the shelf from the friendships as they are now and shows the library.</summary>
    public void Event_Library_Page_Open()
    {
        var view = m_UI.Library;
        if (Find_Item_Data_Idx(Stat.equiped.character) is { } costume)
        {
            view.m_Character.ReplaceSkel(costume.Armat, costume.Skin, false, true, true);
        }

        var friends = Stat.favorlist;
        Library_Books_Ensure(friends.Count);
        for (int i = 0; i < Event_Library_Book_List.Count; i++)
        {
            var book = Event_Library_Book_List[i];
            if (i >= friends.Count)
            {
                book.Root.SetActive(false);
                continue;
            }
            Library_Book_Fill(book, friends[i], i);
        }
        view.Book_Grid.Reposition();
        view.Page.SetActive(true);
    }

    private void Library_Book_Fill(Controller_Library_Book book, Favor friend, int i)
    {
        bool met = friend.value_Current_Event > 0;
        book.Heart_Bar.SetActive(met);
        book.Heart_Icon.SetActive(met);
        if (!met)
        {
            book.Medal.SetActive(false);
            book.Character.AtlasName = "UI_04";
            book.Character.SpriteName = "bg_library_box1";
        }
        else
        {
            book.Heart_Bar.Value = Library.Bar_Fraction(friend.value_Current_Event, friend.value_Max_Event);
            if (Array.Find(m_DataLoad.info_Library.dataArray, r => r.Favor_Name == friend.name) is { } portrait)
            {
                book.Character.AtlasName = FindAtlas(portrait.Atlas)?.Name ?? portrait.Atlas;
                book.Character.SpriteName = portrait.Spritename;
            }
            book.Medal.SetActive(friend.ending == 1);
        }
        book.Root.SetActive(friend.name != Special_Friend || friend.ending != 0);
        book.Book.SpriteName = Library.Book_Sprite(i);
    }

    /// <summary>A book's button: the friend's card, or the locked-book note for a friend not met yet.</summary>
    public void Event_Library_Book_Select(int idx)
    {
        if ((uint)idx >= (uint)Stat.favorlist.Count)
        {
            return;
        }
        var view = m_UI.Library;
        var friend = Stat.favorlist[idx];
        if (friend.value_Current_Event <= 0)
        {
            view.No_Show.SetActive(true);
            return;
        }

        var pet = Array.Find(m_DataLoad.info_Character_Pet.dataArray, r => r.Favor_Name == friend.name);
        var monster = pet == null ? Array.Find(m_DataLoad.info_Character_Monster.dataArray, r => r.Favor_Name == friend.name) : null;
        if (pet != null || monster != null)
        {
            int name = pet?.Name ?? monster!.Name;
            int max_Game = pet?.Favor_Value_Max ?? monster!.Favor_Value_Max;
            int max_Event = pet?.Favor_Value_Max_Event ?? monster!.Favor_Value_Max_Event;
            Show_Text(view.Title, name);
            Library_Card_Values(friend, max_Game, max_Event);
            view.t_Character.ReplaceSkel(pet?.Armat_Name ?? monster!.Armat_Name, pet?.Armat_Cloth_Event ?? monster!.Armat_Cloth_Event, pet != null, false, true);
            Library_Ending_Button(friend);
            view.Previous_Button.SetActive(true);
        }
        else if (friend.name == Special_Friend)
        {
            Show_Text(view.Title, 129);
            Library_Card_Values(friend, friend.value_Max_Game, friend.value_Max_Event);
            view.t_Character.ReplaceSkel("hero1", "default", false, false, true);
            Library_Ending_Button(friend);
            view.Previous_Button.SetActive(false);
        }
        else
        {
            view.Previous_Button.SetActive(true);
        }

        view.Ending_Button.SetClick(this, nameof(Event_Library_Ending_Page_Open), idx, typeof(int), 0);
        view.Previous_Button.SetClick(this, nameof(Event_Library_Book_Previous_Story), idx, typeof(int), 0);
        Daily_Event_Get_Value("Confirm_Library", 1, true);
        view.Popup_Select_Character.SetActive(true);
    }

    private void Library_Card_Values(Favor friend, int max_Game, int max_Event)
    {
        var view = m_UI.Library;
        view.Ingame_Gauge.Value = Library.Bar_Fraction(friend.value_Current_Game, max_Game);
        view.Ingame_Label.Text = Library.Value_Text("a9aae9", friend.value_Current_Game, max_Game);
        view.Event_Gauge.Value = Library.Bar_Fraction(friend.value_Current_Event, max_Event);
        view.Event_Label.Text = Library.Value_Text("f448ca", friend.value_Current_Event, max_Event);
        view.total_Label.Text = (friend.value_Current_Game + friend.value_Current_Event).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The ending button, for a friend with an ending scene: white once both own friendships are full, grey before.</summary>
    private void Library_Ending_Button(Favor friend)
    {
        var view = m_UI.Library;
        bool scene = Array.Exists(m_DataLoad.info_Ending.dataArray, r => r.Unique_Id == friend.name && r.Specify == "Scene");
        view.Ending_Button.SetActive(scene);
        if (scene)
        {
            view.Ending_Button_Sprite.Color = Library.Ending_Open(friend) ? Rgba.White : Ending_Closed_Tint;
        }
    }

    /// <summary>The card's story button: the friend's past stories, locked until the friendship reaches each one.</summary>
    public void Event_Library_Book_Previous_Story(int idx)
    {
        if ((uint)idx >= (uint)Stat.favorlist.Count)
        {
            return;
        }
        var view = m_UI.Library;
        var friend = Stat.favorlist[idx];
        foreach (var row in Library_Story_List)
        {
            row.Root.SetActive(false);
        }
        Array.Clear(_library_Story_Rows);

        int n = 0;
        foreach (var story in m_DataLoad.info_Library_Story.dataArray)
        {
            if (story.Favor_Name != friend.name)
            {
                continue;
            }
            if (n >= Library_Story_List.Count)
            {
                Log("More stories for " + friend.name + " than the list's " + Library_Story_List.Count + " rows");
                break;
            }
            var row = Library_Story_List[n];
            Show_Text(view.Story_Title, story.Name);
            row.Day_Label.Text = story.Day.ToString(CultureInfo.InvariantCulture);
            bool locked = friend.value_Current_Event < story.Favor_Event_Value;
            if (locked)
            {
                Show_Composed(row.Explain_Label, () => "???");
                row.Background.SpriteName = "box_home_post_lock";
            }
            else
            {
                Show_Text(row.Explain_Label, story.Story);
                row.Background.SpriteName = "box_home_post";
                _library_Story_Rows[n] = story;
            }
            row.Story_Button.Enabled = !locked;
            row.Root.SetActive(true);
            n++;
        }
        view.Story_Grid.Reposition();
        view.Select_Story.SetActive(true);
    }

    /// <summary>A story row's button: replays its talk on a clean talk page, with no rewards.</summary>
    public void Event_Library_Story_Play(int row)
    {
        if ((uint)row >= (uint)_library_Story_Rows.Length || _library_Story_Rows[row] is not { } story)
        {
            return;
        }
        // The talk page is the map's; the library steps aside for it.
        var view = m_UI.Library;
        view.Select_Story.SetActive(false);
        view.Popup_Select_Character.SetActive(false);
        view.Page.SetActive(false);
        Event_Talk_Init();
        Show_Event(story.Event_Talk_Name, story.Event_Turn_Idx, false);
    }

    /// <summary>The card's ending button: replays the ending scene once both own friendships are full, otherwise says it is not open.</summary>
    public void Event_Library_Ending_Page_Open(int idx)
    {
        if ((uint)idx >= (uint)Stat.favorlist.Count)
        {
            return;
        }
        var friend = Stat.favorlist[idx];
        if (!Library.Ending_Open(friend))
        {
            Common_Message(124, "Box", false);
            return;
        }
        Ending_Scene_Open();
        Event_Library_Ending_Page_Setting(friend.name, "Start");
    }

    /// <summary>Shows how the library works.</summary>
    public void Event_Library_Popup_Help_page() => m_UI.Library.Popup_Help_Message.SetActive(true);

    /// <summary>Closes the library's pop-up of that name.</summary>
    public void Event_Library_Popup_Close(string name)
    {
        var view = m_UI.Library;
        Node? popup = name switch
        {
            "No_Show" => view.No_Show,
            "Popup_Select_Character" => view.Popup_Select_Character,
            "Select_Story" => view.Select_Story,
            "Popup_Help_Message" => view.Popup_Help_Message,
            _ => null,
        };
        popup?.SetActive(false);
    }

    /// <summary>Leaves the library for the map.</summary>
    public void Event_Library_Page_Close()
    {
        var view = m_UI.Library;
        view.No_Show.SetActive(false);
        view.Popup_Select_Character.SetActive(false);
        view.Select_Story.SetActive(false);
        view.Popup_Help_Message.SetActive(false);
        view.Page.SetActive(false);
    }
}

/// <summary>The library's rules, free of the screen.</summary>
public static class Library
{
    /// <summary>The book look of shelf place <paramref name="i"/>: six looks in turn.</summary>
    public static string Book_Sprite(int i) => "bg_library_b" + ((i % 6) + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>A friendship bar's fill; a maximum of 0 shows the bar full once any friendship is there.</summary>
    public static float Bar_Fraction(int value, int max) =>
        max > 0 ? (float)(value * 100.0 / max * 0.01) : value > 0 ? 1f : 0f;

    /// <summary>A friendship value and its maximum as the card shows them: the value in its colour, then "/" and the maximum.</summary>
    public static string Value_Text(string colour, int value, int max) =>
        "[" + colour + "]" + value.ToString(CultureInfo.InvariantCulture) + "/[-]" + max.ToString(CultureInfo.InvariantCulture);

    /// <summary>The friend's ending scene may be replayed: both friendships at the friend's own maxima.</summary>
    public static bool Ending_Open(Favor friend) =>
        friend.value_Current_Event >= friend.value_Max_Event && friend.value_Current_Game >= friend.value_Max_Game;
}
