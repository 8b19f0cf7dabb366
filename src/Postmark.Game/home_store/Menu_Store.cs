/*
 * Sells consumables for the coming stage, for gold or jewels, from a grid of cards. The pool must
 * be built before the shop opens, because the fill pairs each table row with the card at the same
 * position. A card opens a dialog, and the dialog's buy button carries that row's position on to
 * the purchase. The shared consumption_Effect_List holds what has been bought: it marks cards as
 * owned, blocks a second purchase and gives the next buff icon's slot.
 */
using System.Globalization;

namespace Postmark.Game;

// The snack shop of the stage-select page: consumables that help the coming stage.
public partial class GameManager_ControlCenter
{
    /// <summary>The snack shop's cards, one per consumable row.</summary>
    public List<Controller_Store_MiniPage> Comsume_Mini_Page_List = [];

    /// <summary>
    /// Set on the first opening, so the figure's skeleton setup runs once and later openings only
    /// swap the costume.
    /// </summary>
    private bool _menu_Store_Figure_Made;

    private void Menu_Store_Pool_Setting()
    {
        var shop = m_UI.Menu_Store;
        Comsume_Mini_Page_List = Make_Pool<Controller_Store_MiniPage>(m_UI.Store_Templates.Store_Card,
            m_DataLoad.info_Store_Consumption.dataArray.Length, shop.Store_Grid, method: nameof(Menu_Store_Item_Confirm), layout: true);
        foreach (var card in Comsume_Mini_Page_List)
        {
            // Buying goes through the dialog, so the card's own button stays hidden; the fill does
            // not turn it back on.
            card.Buy_Button.SetActive(false);
        }
    }

    /// <summary>The stage-select page's shop button: fills and shows the shop.</summary>
    public void Menu_Store_Open()
    {
        var shop = m_UI.Menu_Store;
        if (!_menu_Store_Figure_Made)
        {
            shop.m_Character.Skel_Setting(this);
            _menu_Store_Figure_Made = true;
        }
        // With no item row for the equipped costume, the figure keeps the look it already has.
        if (Find_Item_Data_Idx(Stat.equiped.character) is { } costume)
        {
            shop.m_Character.ReplaceSkel(costume.Armat, costume.Skin, false, true, true);
        }
        Menu_Store_Fill();
        shop.Root.SetActive(true);
        // Closing the shop hides only its root, so a dialog or notice left open then would
        // reappear here unless hidden.
        shop.Item_Confirm.SetActive(false);
        shop.Item_Message.Parent!.SetActive(false);
        shop.Store.SetActive(true);
        shop.Store_Grid.Reposition();
    }

    /// <summary>
    /// Needs at least as many cards as rows, otherwise the card lookup throws.
    /// </summary>
    private void Menu_Store_Fill()
    {
        var rows = m_DataLoad.info_Store_Consumption.dataArray;
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            var card = Comsume_Mini_Page_List[i];
            // Purchases are recorded by array position, so this match relies on each row's Idx
            // equalling its position in the table.
            bool bought = consumption_Effect_List.Contains(row.Idx);
            card.Have.SetActive(bought);
            card.Price.SetActive(!bought);
            // Any currency other than "Gold" is displayed as jewels; the purchase checks for
            // "Jewel" explicitly.
            bool gold = row.Item_Id == "Gold";
            var shown = gold ? card.Gold_Label : card.Jewel_Label;
            shown.Text = row.Amount.ToString(CultureInfo.InvariantCulture);
            shown.LocalPosition = shown.LocalPosition with { Y = gold ? -112 : -105 };
            card.Gold_Label.SetActive(gold);
            card.Jewel_Label.SetActive(!gold);
            Fit_Sprite(card.Item, row.Atlas, row.Sprite, 130);
            card.Item.Size = new System.Numerics.Vector2(130, 130);
            Show_Text(card.Have_Label, 41);
            Show_Text(card.Title, row.Name);
            card.Title.SetActive(true);
            card.Cash_Label.SetActive(false);
            card.Select.SetActive(false);
            card.Root.SetActive(true);
        }
    }

    /// <summary>The shop's close control.</summary>
    public void Menu_Store_Close() => m_UI.Menu_Store.Root.SetActive(false);

    /// <summary>A shop card: opens the dialog of a consumable not bought for this stage yet.</summary>
    public void Menu_Store_Item_Confirm(int idx)
    {
        if (consumption_Effect_List.Contains(idx))
        {
            return;
        }
        var shop = m_UI.Menu_Store;
        var row = m_DataLoad.info_Store_Consumption.dataArray[idx];
        Show_Text(shop.Item_Title, row.Name);
        Show_Text(shop.Item_Description_00, row.Description_01);
        Show_Text(shop.Item_Description_01, row.Description_02);
        Fit_Sprite(shop.Item_Sprite, row.Atlas, row.Sprite, 150);
        shop.Item_Icon.SpriteName = row.Item_Id == "Gold" ? "gold" : "gold2";
        shop.Item_Price.Text = row.Amount.ToString(CultureInfo.InvariantCulture);
        // Ties the shared buy button to this row, so the purchase receives the item the dialog is
        // showing.
        GeneralClass.AddOnClickEvent(this, shop.Item_Buy_Button, nameof(Menu_Store_Item_Buy), idx, typeof(int), 0);
        shop.Item_Confirm.SetActive(true);
    }

    /// <summary>The dialog's close control.</summary>
    public void Menu_Store_Item_Close() => m_UI.Menu_Store.Item_Confirm.SetActive(false);

    /// <summary>The notice's close control.</summary>
    public void Menu_Store_Notice_Close() => m_UI.Menu_Store.Item_Message.Parent!.SetActive(false);

    /// <summary>Buys consumable <paramref name="idx"/> for the coming stage: its price, its buff icon and its effects.</summary>
    public void Menu_Store_Item_Buy(int idx)
    {
        var shop = m_UI.Menu_Store;
        // Once per stage, and only from the open dialog.
        if (!shop.Item_Confirm.ActiveSelf || consumption_Effect_List.Contains(idx))
        {
            return;
        }
        var row = m_DataLoad.info_Store_Consumption.dataArray[idx];
        bool gold = row.Item_Id == "Gold";
        // An unknown currency closes the dialog without charging or granting anything.
        if (!gold && row.Item_Id != "Jewel")
        {
            shop.Item_Confirm.SetActive(false);
            return;
        }

        // A balance equal to the price is enough: 100 gold buys an item costing 100 and leaves 0.
        if ((gold ? Stat.gold : Stat.jewel) >= row.Amount)
        {
            if (gold)
            {
                Stat.gold -= row.Amount;
            }
            else
            {
                Stat.jewel -= row.Amount;
            }
            // The count is read before the item is added, so the first purchase uses icon 0 and
            // the second icon 1.
            Consume_Effect(idx, consumption_Effect_List.Count);
            consumption_Effect_List.Add(idx);
            Menu_Store_Notice(44);
            var card = Comsume_Mini_Page_List[idx];
            card.Have.SetActive(true);
            card.Price.SetActive(false);
            // Effect and Effect_Value are parallel arrays; a code of 0 with a value of 10 adds 10
            // to the stage's Waiting_Time.
            for (int i = 0; i < row.Effect.Length; i++)
            {
                Add_Effect(row.Effect[i], row.Effect_Value[i]);
            }
            Achievement_Event_Get_Value("Use_Consume", 1, true);
            Daily_Event_Get_Value("Buy_Consumption_Item", 1, true);
            if (gold)
            {
                analytics_SendMessage("Ingame", "ItemBuy", idx);
            }
        }
        else
        {
            Menu_Store_Notice(45);
        }
        Setting_Value();
        // Reached after a refusal too. Hiding the dialog also makes a repeated buy click fail the
        // check at the top, while the notice stays visible.
        shop.Item_Confirm.SetActive(false);
    }

    /// <summary>
    /// Activates the label's parent because that is the object the close control hides.
    /// </summary>
    private void Menu_Store_Notice(int text)
    {
        var label = m_UI.Menu_Store.Item_Message;
        Show_Text(label, text);
        label.Parent!.SetActive(true);
    }

    /// <summary>Shows buff icon <paramref name="idx"/> with the picture of consumable <paramref name="specify"/>.</summary>
    public void Consume_Effect(int specify, int idx)
    {
        // The unsigned comparison also rejects a negative idx, since -1 becomes 4294967295.
        var icons = m_UI.Ingame.Icon_List;
        // A table with more consumables than the counter has icons still buys them, without an icon.
        if ((uint)idx >= (uint)icons.Count)
        {
            return;
        }
        // Sprite names count from 1, so consumable 0 shows "icon_store_i1_buff" and 4 shows
        // "icon_store_i5_buff". Other values leave the icon's sprite unchanged, but it is still
        // shown.
        if (specify is >= 0 and <= 4)
        {
            icons[idx].SpriteName = "icon_store_i" + (specify + 1).ToString(CultureInfo.InvariantCulture) + "_buff";
        }
        icons[idx].SetActive(true);
    }
}
