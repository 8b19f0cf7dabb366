namespace Postmark.Game;

/// <summary>One customer row of either kind, as the stage's draws read it.</summary>
public readonly record struct Stage_Character(int Idx, string Category, string Favor_Name, int Favor_Game_Value, int Favor_Value_Max);

/// <summary>The customer and region rows that the stage draws from, by kind word.</summary>
public sealed class Stage_Tables(Stage_Character[] pet, Stage_Character[] monster, int[] region_Idx)
{
    public Stage_Character[] Pet { get; } = pet;
    public Stage_Character[] Monster { get; } = monster;

    /// <summary>The Idx column of each region row, by position.</summary>
    public int[] Region_Idx { get; } = region_Idx;

    /// <summary>The rows of "Pet"; any other word names the monsters.</summary>
    public Stage_Character[] Of(string kind) => kind == "Pet" ? Pet : Monster;

    public static string Other(string kind) => kind == "Pet" ? "Monster" : "Pet";

    public static Stage_Tables From(GameManager_DataLoad data) => new(
        [.. data.info_Character_Pet.dataArray.Select(r => new Stage_Character(r.Idx, r.Category, r.Favor_Name, r.Favor_Game_Value, r.Favor_Value_Max))],
        [.. data.info_Character_Monster.dataArray.Select(r => new Stage_Character(r.Idx, r.Category, r.Favor_Name, r.Favor_Game_Value, r.Favor_Value_Max))],
        [.. data.info_Region.dataArray.Select(r => r.Idx)]);
}
