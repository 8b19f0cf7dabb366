namespace Postmark.Game;

public partial class GameManager_ControlCenter
{
    /// <summary>The live saved record; load replaces it whole.</summary>
    public Player_Saved_Data m_Player_Saved_Data = new();

    /// <summary>Leaf limits, rebuilt from the furniture effects; never saved.</summary>
    public Play_Letter_Limit m_Player_Letter_Limit = new();

    /// <summary>Leaf advert limits; never saved.</summary>
    public AD_Limit m_Player_AD_Limit = new();

    /// <summary>The most leaves the refill reaches and the seconds per leaf.</summary>
    public class Play_Letter_Limit
    {
        public int amount_Max = 7;
        public float fill_Time = 350;
    }

    /// <summary>Leaf adverts allowed a day and the least seconds between two.</summary>
    public class AD_Limit
    {
        public int leaf_Amount_Max = 10;
        public float leaf_Fill_Time = 80;
    }
}
