using System.Numerics;
using Postmark.Engine.Tree;

namespace Postmark.Game;

// Buying in the store: the buy dialog, payment and grant per page, packages with their refund,
// and the daily package popup.
public partial class GameManager_ControlCenter
{
    /// <summary>The currency of the last pay control: "Gold", "Jewel" or "Cash".</summary>
    public string previous_Event_Property_Type = "Gold";

    /// <summary>The text shown when a row is owned already ("Owned").</summary>
    private const int Already_Owned_Text = 41;

    private static readonly Rgba Entry_Outline = GeneralClass.HexToColor("000000");
    private static readonly Rgba Entry_Outline_Chosen = GeneralClass.HexToColor("51004e");

    /// <summary>Shows the buy dialog of the row in the item view.</summary>
    public void Event_Item_Buy_Confirm()
    {
        var dialog = m_UI.m_Store.Confirm;
        dialog.Message.SetActive(false);
        dialog.Root.SetActive(true);
    }

    /// <summary>The dialog's close control.</summary>
    public void Event_Item_Buy_Confirm_Close() => m_UI.m_Store.Confirm.Root.SetActive(false);

    /// <summary>A pay control of the dialog: "Gold", "Jewel" or "Cash".</summary>
    public void Event_Item_Buy_Confirm_Confirm(string type)
    {
        previous_Event_Property_Type = type;
        Event_Item_Buy();
    }

    /// <summary>
    /// Buys the row in the item view with the last pay control's currency. Only while the dialog is open and shows
    /// no result, so a purchase is paid once however fast its control is pressed.
    /// </summary>
    public void Event_Item_Buy()
    {
        var dialog = m_UI.m_Store.Confirm;
        if (!dialog.Root.ActiveSelf || dialog.Message.ActiveSelf)
        {
            return;
        }
        string page = previous_Store_Page;
        string type = previous_Event_Property_Type;
        Event_Tap_Select(previous_Event_Tap_idx);
        Log("Type : " + type + "Store Page : " + page);
        var rows = Store_Rows(page);
        if ((uint)previouse_Event_Item_Select_Idx >= (uint)rows.Count)
        {
            return;
        }
        var row = rows[previouse_Event_Item_Select_Idx];

        switch (Store_Purchase_Rules.Payment_For(page, row, type))
        {
            case Store_Payment.Gold:
                Store_Pay(page, row, row.Price == Store_Price.Jewel ? row.Need_Money : row.Need_Gold, gold: true);
                break;
            case Store_Payment.Jewel:
                Store_Pay(page, row, row.Price == Store_Price.Jewel ? row.Need_Money : row.Need_Jewel, gold: false);
                break;
            case Store_Payment.Money_Grant:
                if (Store_Grantable(row.Get_Item_Id))
                {
                    Item_Get(row.Get_Item_Id, row.Get_Item_Amount, true, true);
                    m_Sound.Sound_Play_Effect_String("Item_Buy");
                    Store_Result(true, 0);
                }
                break;
            case Store_Payment.Package_Grant:
                Store_Package_Grant(row);
                break;
            default:
                return;
        }

        Event_Tap_Select(previous_Event_Tap_idx);
        Setting_Value();
    }

    /// <summary>Pays a gold or jewel price and grants the row; refused when short, already owned or the item is unknown.</summary>
    private void Store_Pay(string page, Store_Card row, int price, bool gold)
    {
        if (Store_Owned(page, row))
        {
            Store_Result(false, Already_Owned_Text);
            return;
        }
        if (!Store_Grantable(row.Get_Item_Id))
        {
            return;
        }
        int have = gold ? Stat.gold : Stat.jewel;
        if (have < price)
        {
            Store_Result(false, 45);
            return;
        }
        if (gold)
        {
            Stat.gold -= price;
        }
        else
        {
            Stat.jewel -= price;
        }
        if (page == "GamePack")
        {
            m_Player_Saved_Data.minigame_Stat.Get_Game(row.Get_Item_Id);
        }
        Item_Get(row.Get_Item_Id, row.Get_Item_Amount, true, true);
        m_UI.m_Store.Page.Buy_Button.SetActive(false);
        m_Sound.Sound_Play_Effect_String("Item_Buy");
        if (Store_Purchase_Rules.Analytics_Event(page, gold) is { } name)
        {
            analytics_SendMessage("Store", name, row.Row);
        }
        Store_Result(true, 0);
    }

    /// <summary>An id that a grant can give: a counter or an item row. Anything else is reported and charges nothing.</summary>
    private bool Store_Grantable(string id)
    {
        if (Store_Catalogue.Is_Counter(id) || Find_Item_Data_Idx(id) != null)
        {
            return true;
        }
        Common_Message("No item List : " + id, "Box", true);
        return false;
    }

    /// <summary>Grants a package: owned items become jewels, then the marker that makes it owned.</summary>
    private void Store_Package_Grant(Store_Card row)
    {
        var package = row.Package!;
        if (Store_Catalogue.Package_Owned(package, Owns_Item))
        {
            Store_Result(false, Already_Owned_Text);
            return;
        }
        if (!package.Get_Item_Id.All(Store_Grantable) || !Store_Grantable(package.Special_ID))
        {
            return;
        }
        int refund = 0;
        for (int i = 0; i < package.Get_Item_Id.Length; i++)
        {
            var id = package.Get_Item_Id[i];
            if (!Store_Catalogue.Is_Counter(id) && Owns_Item(id))
            {
                refund += package.Refund_Item_Amount[i];
            }
            else
            {
                Item_Get(id, package.Get_Item_Amount[i], false, false);
            }
        }
        Item_Get("Jewel", refund, true, true);
        Item_Get(package.Special_ID, 1, true, true);
        Store_Result(true, 0);
        if (m_Player_Saved_Data.ad_Reward.daily_Store)
        {
            Event_EventItem_Page_Setting();
        }
    }

    /// <summary>Shows the result box: the bought row, or the failure text.</summary>
    private void Store_Result(bool success, int fail_Text)
    {
        var dialog = m_UI.m_Store.Confirm;
        dialog.Message_Success.SetActive(success);
        dialog.Message_Fail.SetActive(!success);
        if (!success)
        {
            Show_Text(dialog.Message_Fail_Label, fail_Text);
        }
        dialog.Message.SetActive(true);
    }

    /// <summary>The result box's close control: closes the dialog.</summary>
    public void Event_Item_Buy_Result_Close()
    {
        var dialog = m_UI.m_Store.Confirm;
        dialog.Message.SetActive(false);
        dialog.Root.SetActive(false);
    }

    /// <summary>Builds the daily package popup from the packages not yet owned and shows it when any is left.</summary>
    public void Event_EventItem_Page_Setting()
    {
        var store = m_UI.m_Store;
        daily_Store_First_Open = true;
        var packages = m_DataLoad.info_Store_Event.dataArray;
        int first = -1;
        int shown = 0;
        for (int k = 0; k < store.Event_PopUp_Button.Count; k++)
        {
            var entry = store.Event_PopUp_Button[k].Parent!;
            if (k >= packages.Length || Store_Catalogue.Package_Owned(packages[k], Owns_Item))
            {
                entry.SetActive(false);
                continue;
            }
            entry.LocalPosition = new Vector2(-253, 205 - (50 * shown));
            entry.SetActive(true);
            shown++;
            if (first == -1)
            {
                first = k;
            }
        }
        Package_Pages_Fill();
        Event_Select_Event_Item(first);
        store.Event_PopUp.SetActive(first != -1);
    }

    /// <summary>Fills the popup's picture pages from the package rows.</summary>
    private void Package_Pages_Fill()
    {
        var packages = m_DataLoad.info_Store_Event.dataArray;
        int count = m_UI.m_Store.Event_PopUp_Page.Count;
        for (int p = 0; p < _package_Pages.Count; p++)
        {
            int k = p % count;
            if (k >= packages.Length)
            {
                continue;
            }
            var page = _package_Pages[p];
            var row = packages[k];
            Fit_Sprite(page.Picture, row.Atlas, row.Sprite, 200);
            Show_Text(page.Name, row.Name);
            Show_Text(page.Description, row.Description);
            Show_Composed(page.Price, () => row.Need_Money != 0 ? Translate_Text(row.Need_Money) : "");
        }
    }

    /// <summary>Selects a package in the popup and shows its picture page in the player's language; -1 does nothing.</summary>
    public void Event_Select_Event_Item(int item_Idx)
    {
        if (item_Idx == -1)
        {
            return;
        }
        var store = m_UI.m_Store;
        store.Event_PopUp_Idx = item_Idx;
        int number = 0;
        for (int k = 0; k < store.Event_PopUp_Button.Count; k++)
        {
            if (store.Event_PopUp_Button[k].Parent!.ActiveSelf)
            {
                number++;
                store.Event_PopUp_Button[k].SpriteName = "package_n_gray";
                store.Event_PopUp_Label[k].Text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
                store.Event_PopUp_Label[k].Color = Entry_Outline;
            }
            store.Event_PopUp_Page[k].SetActive(false);
            store.Event_PopUp_Page_Eng[k].SetActive(false);
        }
        if ((uint)item_Idx >= (uint)store.Event_PopUp_Button.Count)
        {
            return;
        }
        var pages = m_Player_Saved_Data.language == "Kr" ? store.Event_PopUp_Page : store.Event_PopUp_Page_Eng;
        pages[item_Idx].SetActive(true);
        store.Event_PopUp_Button[item_Idx].SpriteName = "package_n_pink";
        store.Event_PopUp_Label[item_Idx].Color = Entry_Outline_Chosen;
    }

    /// <summary>The popup's buy control: the package on the store's package page, with its buy dialog open.</summary>
    public void Event_Select_Event_Item_Choice()
    {
        Event_Store_Page_Open("Event");
        Event_Item_Select(m_UI.m_Store.Event_PopUp_Idx, true, true);
    }

    /// <summary>The popup's close control: no more popup until the next day.</summary>
    public void Daily_Store_Off()
    {
        m_UI.m_Store.Event_PopUp.SetActive(false);
        m_Player_Saved_Data.ad_Reward.daily_Store = false;
        StartCoroutine(DataSave(false, ""));
    }
}

/// <summary>What a pay control does on a store page.</summary>
public enum Store_Payment
{
    None,
    Gold,
    Jewel,
    Money_Grant,
    Package_Grant,
}

/// <summary>The store's pay rules: which control pays what on which page, and the analytics event names.</summary>
public static class Store_Purchase_Rules
{
    /// <summary>
    /// What a pay control does for a row: gold only pays a gold price, jewels a jewel price, and "Cash" grants the
    /// goods priced by a price text. A price of 0 is not sold for that currency; anything else does nothing.
    /// </summary>
    public static Store_Payment Payment_For(string page, Store_Card row, string type)
    {
        if (page is not ("Costume" or "House" or "Stamp" or "GamePack" or "Money" or "Event"))
        {
            return Store_Payment.None;
        }
        return (type, row.Price) switch
        {
            ("Gold", Store_Price.Gold_Jewel) when row.Need_Gold > 0 => Store_Payment.Gold,
            ("Jewel", Store_Price.Gold_Jewel) when row.Need_Jewel > 0 => Store_Payment.Jewel,
            ("Jewel", Store_Price.Jewel) when row.Need_Money > 0 => Store_Payment.Jewel,
            ("Cash", Store_Price.Cash) => page == "Event" ? Store_Payment.Package_Grant : Store_Payment.Money_Grant,
            _ => Store_Payment.None,
        };
    }

    /// <summary>The analytics event of a gold or jewel purchase; none for game packs.</summary>
    public static string? Analytics_Event(string page, bool gold) => page switch
    {
        "Costume" or "House" or "Stamp" or "Money" => "Buy_" + page + (gold ? "_Gold" : "_Jewel"),
        _ => null,
    };
}
