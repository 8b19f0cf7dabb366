namespace Postmark.Game;

// The post box: the listed letters newest first, reading with the attached item, hiding and closing.
public partial class GameManager_ControlCenter
{
    public List<Controller_Home_Post> Home_Post_List = [];

    /// <summary>Position in the saved post list of the letter being read; -1 when none.</summary>
    public int select_Player_Post_Idx = -1;

    /// <summary>The list row of the letter being read; -1 when none.</summary>
    public int select_Post_Idx = -1;

    /// <summary>Fills the post box with the shown letters, newest first, and opens it.</summary>
    public void Event_Home_Post_Setting()
    {
        var home = m_UI.Home;
        foreach (var row in Home_Post_List)
        {
            row.Root.SetActive(false);
        }
        var posts = m_Player_Saved_Data.post;
        int r = 0;
        for (int i = posts.Count - 1; i >= 0; i--)
        {
            var post = posts[i];
            if (post.idx == -1 || !post.show || Home_Message(post.unique_Id) is not { } message)
            {
                continue;
            }
            var view = Home_Row(Home_Post_List, m_UI.Home_Templates.Home_Post, home.Post_Had_Grid, r);
            bool master = post.favor_Name == "MASTER";
            string sender = master ? Translate_Text(6442) : Translate_Text(message.Name);
            Show_Composed(view.From, () => "[FDB22F]" + Translate_Text(7310) + sender + "[-]");
            Show_Text(view.Explain, 89);
            view.Character.SetActive(!master);
            if (!master)
            {
                Set_Home_Sprite(view.Character, message.Atlas, message.Sprite, false);
            }
            view.Icon.SpriteName = message.Item_Idx == "-" ? "home_post_icon1" : "home_post_icon2";
            view.Background.SpriteName = post.read ? "box_home_post_lock" : "box_home_post";
            view.Button.SetClick(this, nameof(Event_Home_Post_Show), i, typeof(int), 0);
            view.Button.SetClick(this, nameof(Event_Home_Post_Show), r, typeof(int), 1);
            view.Root.SetActive(true);
            r++;
        }
        home.Post_Sprite.SetActive(r > 0);
        Show_Text(home.Post_Title, 91);
        home.Post_Letter.SetActive(false);
        Home_Grid_Layout(home.Post_Had_Grid);
        home.Post_Page.SetActive(true);
    }

    /// <summary>Opens the letter at <paramref name="player_idx"/> of the saved list, shown in row <paramref name="post_idx"/>; the first reading grants its item.</summary>
    public void Event_Home_Post_Show(int player_idx, int post_idx)
    {
        var posts = m_Player_Saved_Data.post;
        if ((uint)player_idx >= (uint)posts.Count || Home_Message(posts[player_idx].unique_Id) is not { } message)
        {
            return;
        }
        select_Player_Post_Idx = player_idx;
        select_Post_Idx = post_idx;
        var post = posts[player_idx];
        if (!post.read)
        {
            post.read = true;
            Runtime.Services.Log.Line("Item : " + message.Item_Idx + " mount : " + message.Amount);
            if (message.Item_Idx != "-")
            {
                Item_Get(message.Item_Idx, message.Amount, true, true);
                if (Find_Item_Data_Idx(message.Item_Idx) is { } item)
                {
                    Item_Common_View(item.Atlas, item.Sprite, message.Amount + " " + Translate_Text(item.Name), "");
                }
            }
            else
            {
                StartCoroutine(DataSave(false, ""));
            }
        }

        var home = m_UI.Home;
        Show_Text(home.Post_Letter_From, message.Name);
        Show_Text(home.Post_Letter_Explain, message.Message_Idx);
        bool portrait = message.Atlas != "-";
        home.Post_Letter_Character.SetActive(portrait);
        if (portrait)
        {
            Set_Home_Sprite(home.Post_Letter_Character, message.Atlas, message.Sprite, false);
        }
        if ((uint)post_idx < (uint)Home_Post_List.Count)
        {
            Home_Post_List[post_idx].Background.SpriteName = "box_home_post_lock";
        }
        home.Post_Letter.SetActive(true);
    }

    /// <summary>Hides the letter being read from the list; it stays in the saved list and keeps blocking a second delivery.</summary>
    public void Event_Home_Post_Delete()
    {
        var posts = m_Player_Saved_Data.post;
        var home = m_UI.Home;
        if ((uint)select_Player_Post_Idx < (uint)posts.Count)
        {
            posts[select_Player_Post_Idx].show = false;
        }
        if ((uint)select_Post_Idx < (uint)Home_Post_List.Count)
        {
            Home_Post_List[select_Post_Idx].Root.SetActive(false);
        }
        home.Post_Letter.SetActive(false);
        StartCoroutine(DataSave(false, ""));
        Home_Grid_Layout(home.Post_Had_Grid);
    }

    /// <summary>Closes the post box: the last recorded home page opens again.</summary>
    public void Event_Home_Post_Close() => Event_Home_Page_Open(event_Home_Page_Open_Name);

    /// <summary>Some listed letter is still unread.</summary>
    private bool Home_Post_Unread() =>
        m_Player_Saved_Data.post.Exists(p => p.idx != -1 && p.show && !p.read && Home_Message(p.unique_Id) != null);

    /// <summary>The message row of a letter; an unknown id is logged and gives none.</summary>
    private Info_Home_MessageData? Home_Message(string unique_Id)
    {
        if (Array.Find(m_DataLoad.info_Home_Message.dataArray, r => r.Unique_Id == unique_Id) is { } row)
        {
            return row;
        }
        Runtime.Services.Log.Line("Home: no message row for the letter \"" + unique_Id + "\"; skipped");
        return null;
    }
}
