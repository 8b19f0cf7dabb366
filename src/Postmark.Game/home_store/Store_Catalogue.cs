namespace Postmark.Game;

/// <summary>How a store row is priced.</summary>
public enum Store_Price
{
    /// <summary>Gold and/or jewels (<see cref="Store_Card.Need_Gold"/>, <see cref="Store_Card.Need_Jewel"/>).</summary>
    Gold_Jewel,

    /// <summary>Jewels only, from <see cref="Store_Card.Need_Money"/> (gold and leaf rows of the money page).</summary>
    Jewel,

    /// <summary>A price text: <see cref="Store_Card.Need_Money"/> is its text id.</summary>
    Cash,
}

/// <summary>One row of a store page's table, in the shape every page shares.</summary>
public sealed record Store_Card(
    int Row,
    string Category,
    int Name,
    int Description,
    int Description_01,
    string Atlas,
    string Sprite,
    Store_Price Price,
    int Need_Gold,
    int Need_Jewel,
    int Need_Money,
    string Get_Item_Id,
    int Get_Item_Amount,
    string Armat = "",
    string Skin = "",
    Info_Store_EventData? Package = null);

/// <summary>The store's pages, their tabs and icons, and the owned and refund rules.</summary>
public static class Store_Catalogue
{
    public static readonly string[] Pages = ["Event", "Costume", "House", "Stamp", "Money", "GamePack"];

    /// <summary>The counters, never owned as items.</summary>
    public static bool Is_Counter(string id) => id is "Jewel" or "Gold" or "Leaf";

    /// <summary>The tab names of a page; tab k (from 1) is the k-th; none for an unknown page.</summary>
    public static string[] Tab_Names(string page) => page switch
    {
        "Event" => ["Event_0"],
        "Costume" => ["Costume_1"],
        "House" => ["House_1_1", "House_2_2", "House_3_3", "House_4_4", "House_5_5", "House_6_6"],
        "Stamp" => ["Stamp_1", "Letter_2", "Helper_3"],
        "Money" => ["RandomBox_1", "Gold_2", "Jewel_3", "Leaf_4"],
        "GamePack" => ["GamePack_1"],
        _ => [],
    };

    /// <summary>The icon numbers of tabs 0, 1, 2, ...; none for an unknown page.</summary>
    public static int[] Tab_Icons(string page) => page switch
    {
        "Event" => [0],
        "Costume" => [0, 2],
        "House" => [0, 7, 6, 5, 4, 8, 3],
        "Stamp" => [0, 10, 9, 14],
        "Money" => [0, 11, 12, 13, 15],
        "GamePack" => [0, 16],
        _ => [],
    };

    /// <summary>Whether a row of this category is listed on tab <paramref name="tab"/> of the page.</summary>
    public static bool On_Tab(string page, string category, int tab)
    {
        if (page == "Event")
        {
            return category == "Event";
        }
        return tab == 0 || Array.IndexOf(Tab_Names(page), category + "_" + tab) >= 0;
    }

    /// <summary>The page's rows; none for an unknown page.</summary>
    public static IReadOnlyList<Store_Card> Cards(GameManager_DataLoad data, string page) => page switch
    {
        "Event" => [.. data.info_Store_Event.dataArray.Select((r, i) => new Store_Card(i, r.Category, r.Name, r.Description, r.Description_01,
            r.Atlas, r.Sprite, Store_Price.Cash, 0, 0, r.Need_Money, r.Special_ID, 1, Package: r))],
        "Costume" => [.. data.info_Store_Costume.dataArray.Select((r, i) => new Store_Card(i, r.Category, r.Name, r.Description, r.Description_01,
            r.Atlas, r.Sprite, Store_Price.Gold_Jewel, r.Need_Gold, r.Need_Jewel, 0, r.Get_Item_Id, r.Get_Item_Amount, r.Armat, r.Skin))],
        "House" => [.. data.info_Store_House.dataArray.Select((r, i) => new Store_Card(i, r.Category, r.Name, r.Description, r.Description_01,
            r.Atlas, r.Sprite, Store_Price.Gold_Jewel, r.Need_Gold, r.Need_Jewel, 0, r.Get_Item_Id, r.Get_Item_Amount))],
        "Stamp" => [.. data.info_Store_Stamp.dataArray.Select((r, i) => new Store_Card(i, r.Category, r.Name, r.Description, r.Description_01,
            r.Atlas, r.Sprite, Store_Price.Gold_Jewel, r.Need_Gold, r.Need_Jewel, 0, r.Get_Item_Id, r.Get_Item_Amount))],
        "Money" => [.. data.info_Store_Money.dataArray.Select((r, i) => new Store_Card(i, r.Category, r.Name, r.Description, r.Description_01,
            r.Atlas, r.Sprite, r.Category is "Gold" or "Leaf" ? Store_Price.Jewel : Store_Price.Cash, 0, 0, r.Need_Money, r.Get_Item_Id, r.Get_Item_Amount))],
        // Only packs the arcade can run are sold.
        "GamePack" => [.. data.info_Store_GamePack.dataArray.Select((r, i) => new Store_Card(i, r.Category, r.Name, r.Description, r.Description_01,
            r.Atlas, r.Sprite, Store_Price.Gold_Jewel, r.Need_Gold, r.Need_Jewel, 0, r.Get_Item_Id, r.Get_Item_Amount))
            .Where(c => GameManager_ControlCenter.MiniGame_Built(c.Row))],
        _ => [],
    };

    /// <summary>Whether the player owns the row, by the page's rule: money rows never are.</summary>
    public static bool Owned(string page, Store_Card card, Func<string, bool> owns) => page switch
    {
        "Event" => card.Package is { } p && Package_Owned(p, owns),
        "Money" => false,
        _ => owns(card.Get_Item_Id),
    };

    /// <summary>A package is owned by its marker item, or with "All" when every item of it that is not a counter is owned.</summary>
    public static bool Package_Owned(Info_Store_EventData package, Func<string, bool> owns) =>
        owns(package.Special_ID)
        || (package.Special_Check == "All" && package.Get_Item_Id.Where(id => !Is_Counter(id)).All(owns));

    /// <summary>The jewels a package pays instead of its items already owned.</summary>
    public static int Refund(Info_Store_EventData package, Func<string, bool> owns)
    {
        int sum = 0;
        for (int i = 0; i < package.Get_Item_Id.Length; i++)
        {
            var id = package.Get_Item_Id[i];
            if (!Is_Counter(id) && owns(id))
            {
                sum += package.Refund_Item_Amount[i];
            }
        }
        return sum;
    }
}
