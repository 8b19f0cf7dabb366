namespace Postmark.Game;

// Item effect codes: stage bonuses from equipment and consumables, leaf limits from furniture.
public partial class GameManager_ControlCenter
{
    /// <summary>The furniture's refill bonus in seconds, for the home's effect label.</summary>
    public float fill_Time;

    /// <summary>The furniture's extra leaves, for the home's effect label.</summary>
    public float Max_Leaf;

    /// <summary>The helper of the running stage; starts as the day row's and changes with code 7.</summary>
    public int t_Stage_Helper;

    /// <summary>Applies one stage effect code to the stage's bonuses; codes 5, 6 and unknown codes do nothing here.</summary>
    public void Add_Effect(int specify, int value)
    {
        switch (specify)
        {
            case 0:
                t_Day_BonusInfo.Waiting_Time += value;
                break;
            case 1:
                t_Day_BonusInfo.Gold += value;
                break;
            case 2:
                t_Day_BonusInfo.Favor += value;
                break;
            case 3:
                t_Day_BonusInfo.Additional_Time += value;
                break;
            case 4:
                t_Day_BonusInfo.Heart += value;
                break;
            case 7:
                // The running stage only: the day row is shared by every later stage on it.
                if ((uint)value < (uint)m_DataLoad.info_Helper.dataArray.Length)
                {
                    t_Stage_Helper = value;
                }
                break;
        }
    }

    /// <summary>Rebuilds the leaf limits from the six equipped furniture pieces.</summary>
    public void Add_Perminent_Effect()
    {
        m_Player_Letter_Limit = new Play_Letter_Limit();
        fill_Time = 0;
        Max_Leaf = 0;
        var equiped = m_Player_Saved_Data.player_Stat.equiped;
        foreach (var id in (string[])[equiped.house_Table, equiped.house_Carpet, equiped.house_Sofa, equiped.house_Frame, equiped.house_Deco, equiped.house_Floor])
        {
            if (Find_Item_Data_Idx(id) is { } row)
            {
                Add_Perminent_Effect_Check(row);
            }
        }
    }

    /// <summary>Applies the leaf codes of one item: 5 shortens the refill (never under 1 s), 6 raises the maximum.</summary>
    public void Add_Perminent_Effect_Check(Info_ItemData m_Item)
    {
        var limit = m_Player_Letter_Limit;
        for (int i = 0; i < m_Item.Effect.Length; i++)
        {
            int value = m_Item.Effect_Value[i];
            switch (m_Item.Effect[i])
            {
                case 6:
                    limit.amount_Max += value;
                    Max_Leaf += value;
                    break;
                case 5:
                    limit.fill_Time = Math.Max(1f, limit.fill_Time - value);
                    fill_Time += value;
                    break;
            }
        }
    }
}
