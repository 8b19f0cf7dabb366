using System.Globalization;
using System.Numerics;
using Postmark.Engine.Scene;
using Postmark.Engine.Tree;

namespace Postmark.Game;

// The store of the event map: its pages, tabs, cards and item view.
public partial class GameManager_ControlCenter
{
    /// <summary>The store's open page; the map's store place reopens it.</summary>
    public string previous_Store_Page = "Event";

    /// <summary>The store's package popup was built during this visit.</summary>
    public bool daily_Store_First_Open;

    /// <summary>The selected tab of the open page.</summary>
    public int previous_Event_Tap_idx;

    /// <summary>The row in the item view, bought by the buy dialog.</summary>
    public int previouse_Event_Item_Select_Idx;

    /// <summary>The jewels the package in the item view pays instead of items already owned.</summary>
    public int refund_jewel;

    /// <summary>The store cards, one per item row; card i shows row i of the open page.</summary>
    public List<Controller_Store_MiniPage> Event_Mini_Page_List = [];

    private static readonly Rgba Store_Gray = new(0.7f, 0.7f, 0.74f, 1f);

    private readonly Dictionary<string, IReadOnlyList<Store_Card>> _store_Cards = new(StringComparer.Ordinal);

    private bool _store_Figure_Made;

    /// <summary>The popup's picture pages: the Korean ones, then the others, by package.</summary>
    private List<Controller_Package_Page> _package_Pages = [];

    /// <summary>The open page's rows.</summary>
    private IReadOnlyList<Store_Card> Store_Rows(string page)
    {
        if (!_store_Cards.TryGetValue(page, out var cards))
        {
            cards = Store_Catalogue.Cards(m_DataLoad, page);
            _store_Cards[page] = cards;
        }
        return cards;
    }

    private bool Owns_Item(string id) => Stat.Find_Item(id) != null;

    private bool Store_Owned(string page, Store_Card card) => Store_Catalogue.Owned(page, card, Owns_Item);

    /// <summary>Makes the store's pools; part of the start-up loading.</summary>
    partial void Store_Pool_Setting();

    partial void Store_Pool_Setting()
    {
        var store = m_UI.m_Store;
        Event_Mini_Page_List = Make_Pool<Controller_Store_MiniPage>(m_UI.Store_Templates.Store_Card, m_DataLoad.info_Item.dataArray.Length,
            store.Page.Item_Grid, hidden: true, method: nameof(Event_Item_Select));
        foreach (var card in Event_Mini_Page_List)
        {
            card.Buy_Button.AddClick(new ClickCall(this, nameof(Event_Item_Buy_Confirm), []));
            Show_Text(card.Buy_Button_Label, 40);
            card.Buy_Button.SetActive(false);
        }
        _package_Pages = [.. store.Event_PopUp_Page.Concat(store.Event_PopUp_Page_Eng).Select(ViewBinder.Bind<Controller_Package_Page>)];
        Menu_Store_Pool_Setting();
        On_Language_Applied(Store_Refill);
    }

    /// <summary>Refills the composed texts of the open store and snack shop in the new language.</summary>
    private void Store_Refill()
    {
        foreach (var card in Event_Mini_Page_List)
        {
            Show_Text(card.Buy_Button_Label, 40);
        }
        if (m_UI.m_Store.Root.ActiveSelf)
        {
            int item = previouse_Event_Item_Select_Idx;
            bool marked = Event_Mini_Page_List[item].Select.ActiveSelf;
            Event_Tap_Select(previous_Event_Tap_idx);
            Event_Item_Select(item, !marked, false);
        }
        if (m_UI.m_Store.Event_PopUp.ActiveSelf)
        {
            Package_Pages_Fill();
        }
        if (m_UI.Menu_Store.Store.ActiveSelf)
        {
            Menu_Store_Fill();
        }
    }

    /// <summary>Hides the store screens; every page switch does.</summary>
    partial void Store_Screens_Hide();

    partial void Store_Screens_Hide()
    {
        m_UI.m_Store.Root.SetActive(false);
        m_UI.Menu_Store.Root.SetActive(false);
    }

    /// <summary>Writes gold and jewels into the store's own labels.</summary>
    partial void Store_Setting_Value();

    partial void Store_Setting_Value()
    {
        var store = m_UI.m_Store;
        store.Store_Gold_Label.Text = Stat.gold.ToString(CultureInfo.InvariantCulture);
        store.Store_Jewel_Label.Text = Stat.jewel.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Opens the store on a page: marks its button, lays out its tabs and shows its first row.</summary>
    public void Event_Store_Page_Open(string name)
    {
        var store = m_UI.m_Store;
        previous_Store_Page = name;
        if (m_Player_Saved_Data.ad_Reward.daily_Store && !daily_Store_First_Open)
        {
            Event_EventItem_Page_Setting();
        }

        int marked = Array.IndexOf(Store_Catalogue.Pages, name);
        for (int b = 0; b < store.Button_List.Count; b++)
        {
            var button = store.Button_List[b];
            bool open = b == marked;
            if (button.Children.OfType<Sprite>().FirstOrDefault() is { } sprite)
            {
                sprite.Color = open ? Store_Gray : Rgba.White;
            }
            button.LocalPosition = button.LocalPosition with { Y = open ? 63 : 65 };
        }

        store.Root.SetActive(true);
        store.Confirm.Root.SetActive(false);
        Event_Page_Setting();
        Event_Tap_Select(0);
        Setting_Value();
        Event_Item_Select(0, true, false);
        store.Store_Scroll_View.ResetPosition();
        Daily_Event_Get_Value("Visit_Store", 1, true);
    }

    /// <summary>The store's close control: back to the map.</summary>
    public void Event_Store_Close()
    {
        m_UI.m_Store.Root.SetActive(false);
    }

    /// <summary>Lays out the tabs of the open page.</summary>
    public void Event_Page_Setting()
    {
        var page = m_UI.m_Store.Page;
        previous_Event_Tap_idx = 0;
        for (int t = 0; t < page.Tap_Button_List.Count; t++)
        {
            Event_Tap_Setting(t, 0, false);
            page.Tap_Button_List[t].SetActive(false);
        }
        var icons = Store_Catalogue.Tab_Icons(previous_Store_Page);
        for (int t = 0; t < icons.Length && t < page.Tap_Button_List.Count; t++)
        {
            Event_Tap_Setting(t, icons[t], false);
        }
    }

    /// <summary>Draws one tab with its icon, gray when selected.</summary>
    public void Event_Tap_Setting(int list_idx, int icon_idx, bool select)
    {
        var page = m_UI.m_Store.Page;
        var icon = page.Tap_Button_Sprite_List[list_idx];
        var back = page.Tap_Button_BG_List[list_idx];
        icon.SpriteName = "tap1_icon1_" + icon_idx.ToString(CultureInfo.InvariantCulture);
        var colour = select ? Store_Gray : Rgba.White;
        icon.Color = colour;
        back.Color = colour;
        icon.SetNativeSize(FindAtlas(icon.AtlasName)?.Frame(icon.SpriteName));
        page.Tap_Button_List[list_idx].SetActive(true);
    }

    /// <summary>Selects a tab and fills the cards of the rows it lists.</summary>
    public void Event_Tap_Select(int idx)
    {
        var page = m_UI.m_Store.Page;
        if ((uint)idx >= (uint)page.Tap_Button_List.Count)
        {
            return;
        }
        Event_Tap_Setting(previous_Event_Tap_idx, Tab_Icon_Number(previous_Event_Tap_idx), false);
        Event_Tap_Setting(idx, Tab_Icon_Number(idx), true);
        previous_Event_Tap_idx = idx;

        foreach (var card in Event_Mini_Page_List)
        {
            card.Root.SetActive(false);
        }
        var rows = Store_Rows(previous_Store_Page);
        for (int i = 0; i < rows.Count && i < Event_Mini_Page_List.Count; i++)
        {
            if (Store_Catalogue.On_Tab(previous_Store_Page, rows[i].Category, idx))
            {
                Store_Card_Fill(Event_Mini_Page_List[i], rows[i]);
            }
        }
        Store_Grid_Layout(page.Item_Grid);
    }

    /// <summary>The icon number in a tab's sprite name ("tap1_icon1_7" gives 7).</summary>
    private int Tab_Icon_Number(int tab)
    {
        var parts = m_UI.m_Store.Page.Tap_Button_Sprite_List[tab].SpriteName.Split('_');
        return parts.Length > 2 && int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    private void Store_Card_Fill(Controller_Store_MiniPage card, Store_Card row)
    {
        card.Gold_Label.SetActive(false);
        card.Jewel_Label.SetActive(false);
        card.Cash_Label.SetActive(false);
        switch (row.Price)
        {
            case Store_Price.Gold_Jewel:
                bool both = row.Need_Gold != 0 && row.Need_Jewel != 0;
                Price_Label(card.Gold_Label, row.Need_Gold, new Vector2(-54, both ? -99 : -110));
                Price_Label(card.Jewel_Label, row.Need_Jewel, new Vector2(-54, both ? -127 : -110));
                break;
            case Store_Price.Jewel:
                Price_Label(card.Jewel_Label, row.Need_Money, new Vector2(-54, -110));
                break;
            case Store_Price.Cash:
                // Text id 0 is no price text: such a row shows no price rather than an unrelated text.
                Show_Composed(card.Cash_Label, () => row.Need_Money != 0 ? Translate_Text(row.Need_Money) : "");
                card.Cash_Label.LocalPosition = new Vector2(-54, -110);
                card.Cash_Label.SetActive(row.Need_Money != 0);
                break;
        }

        bool owned = Store_Owned(previous_Store_Page, row);
        card.Have.SetActive(owned);
        card.Price.SetActive(!owned);
        Fit_Sprite(card.Item, row.Atlas, row.Sprite, 120);
        Show_Text(card.Have_Label, 41);
        Show_Text(card.Title, row.Name);
        card.Select.SetActive(false);
        card.Buy_Button.SetActive(false);
        card.Root.SetActive(true);
    }

    /// <summary>Shows a price at a place; a price of 0 is not sold for that currency and stays hidden.</summary>
    private static void Price_Label(Node label, int price, Vector2 place)
    {
        if (price == 0)
        {
            return;
        }
        var text = label as Label ?? label.Children.OfType<Label>().First();
        text.Text = price.ToString(CultureInfo.InvariantCulture);
        label.LocalPosition = place;
        label.SetActive(true);
    }

    /// <summary>Lays the grid's shown cards out and sizes it for its scroll view.</summary>
    private static void Store_Grid_Layout(Grid grid)
    {
        int shown = grid.Children.Count(c => c.ActiveSelf);
        int columns = Math.Max(grid.Columns, 1);
        int rows = (shown + columns - 1) / columns;
        grid.Size = new Vector2(grid.Size.X, rows * grid.CellSize.Y);
        grid.Reposition();
        (grid.Parent as ScrollView)?.ResetPosition();
    }

    /// <summary>Puts an atlas sprite into a picture, scaled to fit a square box (small icons at most to twice their size).</summary>
    private void Fit_Sprite(Sprite picture, string atlas, string sprite, float box)
    {
        picture.AtlasName = atlas;
        picture.SpriteName = sprite;
        picture.SetNativeSize(FindAtlas(atlas)?.Frame(sprite));
        float longest = Math.Max(picture.Size.X, picture.Size.Y);
        if (longest > 0)
        {
            picture.Size *= Math.Min(box / longest, 2f);
        }
    }

    /// <summary>A card tap: shows the card's row and marks the card.</summary>
    public void Event_Item_Select(int idx) => Event_Item_Select(idx, false, false);

    /// <summary>
    /// Shows row <paramref name="idx"/> of the open page in the item view and the buy dialog; unless
    /// <paramref name="basic"/>, also marks its card; with <paramref name="popup"/> opens the dialog.
    /// </summary>
    public void Event_Item_Select(int idx, bool basic, bool popup)
    {
        var store = m_UI.m_Store;
        var rows = Store_Rows(previous_Store_Page);
        if ((uint)idx >= (uint)rows.Count)
        {
            return;
        }
        var before = Event_Mini_Page_List[previouse_Event_Item_Select_Idx];
        before.Select.SetActive(false);
        before.Buy_Button.SetActive(false);
        previouse_Event_Item_Select_Idx = idx;
        var row = rows[idx];
        bool owned = Store_Owned(previous_Store_Page, row);
        if (!basic)
        {
            var card = Event_Mini_Page_List[idx];
            card.Select.SetActive(true);
            card.Buy_Button.SetActive(!card.Have.ActiveSelf);
        }

        var dialog = store.Confirm;
        dialog.Event_PopUp_Refund.SetActive(false);

        var page = store.Page;
        Show_Text(page.Title, row.Name);
        Show_Text(page.Description_00, row.Description);
        Show_Text(page.Description_01, row.Description_01);
        page.Buy_Button.SetActive(!owned);
        Store_Item_Picture(page, row);

        Fit_Sprite(dialog.Item, row.Atlas, row.Sprite, 160);
        Show_Text(dialog.Title, row.Name);
        Show_Text(dialog.Description, row.Description);
        Show_Text(dialog.Description_01, row.Description_01);
        bool two = Translate_Text(row.Description_01) != " ";
        dialog.Description_01.SetActive(two);
        dialog.Description.LocalPosition = new Vector2(0, two ? -36 : -84);
        dialog.Description_01.LocalPosition = new Vector2(0, -120);

        Store_Dialog_Prices(dialog, row);

        Show_Text(dialog.Message_Success_Title, row.Name);
        Fit_Sprite(dialog.Message_Success_Item, row.Atlas, row.Sprite, 140);

        if (popup)
        {
            Event_Item_Buy_Confirm();
        }
    }

    /// <summary>The item view's picture: the figure in the costume, a helper's portrait, or the item's sprite.</summary>
    private void Store_Item_Picture(Controller_Store_Page page, Store_Card row)
    {
        bool costume = previous_Store_Page == "Costume";
        bool helper = previous_Store_Page == "Stamp" && row.Get_Item_Id.Split('_')[0] == "Helper";
        page.Character.Root.SetActive(costume);
        page.Item.SetActive(!costume && !helper);
        page.Item_Helper.SetActive(helper);
        if (costume)
        {
            if (!_store_Figure_Made)
            {
                page.Character.Skel_Setting(this);
                _store_Figure_Made = true;
            }
            page.Character.ReplaceSkel(row.Armat, row.Skin, false, false, true);
        }
        else
        {
            Fit_Sprite(helper ? page.Item_Helper : page.Item, row.Atlas, row.Sprite, 220);
        }
    }

    private void Store_Dialog_Prices(Controller_BuyConfirm dialog, Store_Card row)
    {
        var place = new Vector2(0, -112);
        switch (row.Price)
        {
            case Store_Price.Gold_Jewel:
                dialog.Cash_Label.SetActive(false);
                dialog.Gold_Label.SetActive(false);
                dialog.Jewel_Label.SetActive(false);
                bool both = row.Need_Gold != 0 && row.Need_Jewel != 0;
                Price_Label(dialog.Gold_Label, row.Need_Gold, both ? new Vector2(-90, -112) : place);
                Price_Label(dialog.Jewel_Label, row.Need_Jewel, both ? new Vector2(90, -112) : place);
                break;
            case Store_Price.Jewel:
                dialog.Cash_Label.SetActive(false);
                dialog.Gold_Label.SetActive(false);
                dialog.Jewel_Label.SetActive(false);
                Price_Label(dialog.Jewel_Label, row.Need_Money, place);
                break;
            case Store_Price.Cash:
                if (row.Package is { } package)
                {
                    refund_jewel = Store_Catalogue.Refund(package, Owns_Item);
                    if (refund_jewel != 0)
                    {
                        dialog.Event_PopUp_Refund_Label.Text = refund_jewel.ToString(CultureInfo.InvariantCulture);
                        dialog.Event_PopUp_Refund.SetActive(true);
                    }
                }
                // A package without a price text shows no price at all, never the last row's.
                dialog.Gold_Label.SetActive(false);
                dialog.Jewel_Label.SetActive(false);
                dialog.Cash_Label.SetActive(row.Need_Money != 0);
                if (row.Need_Money != 0)
                {
                    Show_Text(dialog.Cash_Label_Value, row.Need_Money);
                    dialog.Cash_Label.LocalPosition = place;
                }
                break;
        }
    }
}
