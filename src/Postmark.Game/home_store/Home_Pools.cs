namespace Postmark.Game;

// The home's pooled rows and figures, made once at start-up.
public partial class GameManager_ControlCenter
{
    /// <summary>Rows made up front for the quest items and the post box; longer lists add rows as they need them.</summary>
    private const int Home_List_Rows = 100;

    /// <summary>Makes the home's pools and figures; part of the start-up loading.</summary>
    partial void Home_Pool_Setting();

    partial void Home_Pool_Setting()
    {
        var home = m_UI.Home;
        var templates = m_UI.Home_Templates;
        int items = m_DataLoad.info_Item.dataArray.Length;

        foreach (var figure in home.m_Friend_List.Concat(home.m_Post_Friend_List))
        {
            figure.Skel_Setting(this);
            figure.Root.SetActive(false);
        }
        foreach (var figure in new[] { home.m_Character, home.m_Post_Character, home.m_Character_Furniture })
        {
            figure.Skel_Setting(this);
        }

        Home_Equiped_Item_List = Make_Pool<Controller_Home_Equiped_Item>(templates.Home_Equiped_Item, 4, home.Item_Equiped_Grid, layout: true);
        Home_Had_Item_List = Make_Pool<Controller_Home_Had_Item>(templates.Home_Had_Item, items, home.Item_Had_Grid, layout: true);
        Home_Had_Furniture_List = Make_Pool<Controller_Home_Had_Item>(templates.Home_Had_Item, items, home.Furniture_Had_Grid, layout: true);
        Home_Had_Quest_Item_List = Make_Pool<Controller_Home_Equiped_Item>(templates.Home_Equiped_Item, Home_List_Rows, home.Quest_Item_had_Grid, layout: true);
        Home_Had_Letter_List = Make_Pool<Controller_Home_Deco>(templates.Home_Deco, items, home.Letter_Had_Grid, hidden: true, layout: true);
        Home_Post_List = Make_Pool<Controller_Home_Post>(templates.Home_Post, Home_List_Rows, home.Post_Had_Grid, hidden: true, layout: true);
        Home_Letter_Deco_List = Make_Pool<Controller_Letter_Deco>(templates.Letter_Deco, Letter_Deco_Count, home.Letter_Deco_Grid, hidden: true);
        for (int i = 0; i < Home_Letter_Deco_List.Count; i++)
        {
            int slot = i;
            Home_Letter_Deco_List[i].Press.Pressed += _ => Event_Home_Select_Item(slot);
        }

        Home_Dress_Player();
        On_Language_Applied(Home_Effect_Label);
        // The home lies over the map: a page switch that hides the map closes the home too.
        m_UI.Event.Root.ActiveChanged += map =>
        {
            if (!map.ActiveSelf && home.Root.ActiveSelf)
            {
                Home_Leave();
            }
        };
    }
}
