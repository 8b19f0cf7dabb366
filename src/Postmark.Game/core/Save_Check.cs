using System.Globalization;
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Game;

/// <summary>What a read record must hold for this build's tables: the game reads these rows and items without guarding.</summary>
public static class Save_Check
{
    /// <summary>Why <paramref name="record"/> can't be played with <paramref name="tables"/>; null when it can.</summary>
    public static string? Against_Tables(Player_Saved_Data record, GameManager_DataLoad tables)
    {
        var stat = record.player_Stat;
        // The story ends with its last day row; a story day past the stage table takes the last stage row.
        int story_Days = tables.info_Day_Char.dataArray.Length;
        if (stat.day < 0 || stat.day >= story_Days)
        {
            return $"player_Stat.day {Number(stat.day)} is not a story day 0 to {Number(story_Days - 1)}";
        }

        int stages = tables.info_Day.dataArray.Length;
        if (stat.ingame_Day < 0 || stat.ingame_Day >= stages)
        {
            return $"player_Stat.ingame_Day {Number(stat.ingame_Day)} is not a stage row 0 to {Number(stages - 1)}";
        }

        var items = tables.info_Item.dataArray.Select(i => i.Unique_Id).ToHashSet(StringComparer.Ordinal);
        var e = stat.equiped;
        (string Field, string Id)[] equipped =
        [
            (nameof(e.character), e.character), (nameof(e.house_Table), e.house_Table), (nameof(e.house_Carpet), e.house_Carpet),
            (nameof(e.house_Sofa), e.house_Sofa), (nameof(e.house_Frame), e.house_Frame), (nameof(e.house_Floor), e.house_Floor),
            (nameof(e.house_Deco), e.house_Deco), (nameof(e.stamp_Stamp), e.stamp_Stamp), (nameof(e.stamp_Letter), e.stamp_Letter),
            (nameof(e.stamp_Helper), e.stamp_Helper),
        ];
        return equipped.FirstOrDefault(x => !items.Contains(x.Id)) is { Field: not null } missing
            ? $"player_Stat.equiped.{missing.Field} \"{missing.Id}\" is not an item"
            : null;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
