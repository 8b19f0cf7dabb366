/*
 * Checks that GameManager_DataLoad.Load turns a folder of JSON tables into filled registry fields,
 * and that bad input ends in a TableLoadException saying where the fault lies. The error tests
 * change a disposable copy of the tables made by Table_Paths.Copy, so the shipped folder stays as
 * it is. One fixture or deletion is applied per test before Load runs on the copy.
 */
namespace Postmark.Game.Tests;

public class GameManager_DataLoadTests
{
    [Fact]
    public void Shipped_tables_load_into_every_registry_field()
    {
        var data = GameManager_DataLoad.Load(Table_Paths.Shipped);

        Assert.Equal([3, 5, 8], data.info_Day.dataArray[0].Need_Post);
        Assert.Equal("Info_Day", data.info_Day.WorksheetName);
        Assert.Equal("bg_office", data.info_Story.dataArray[0].BG_Sprite);
        Assert.Equal("POSTMARK", data.info_Coupon.dataArray[0].Coupon_Unique_ID);
        Assert.Equal("Accessary_00", data.info_Store_Event.dataArray[0].Special_ID);
        Assert.Equal(7, data.info_Library_Ending.dataArray[0].Sound_BG);
        // A pet's Name is not text but an index into the translate table, whose row holds the name
        // in each language.
        Assert.Equal("Nabi", data.translate.dataArray[data.info_Character_Pet.dataArray[0].Name].En);
        // Reflection covers each public field, so a table added to the registry without being
        // loaded fails here with no change to the test.
        Assert.All(typeof(GameManager_DataLoad).GetFields(), f => Assert.NotNull(f.GetValue(data)));
    }

    /// <summary>
    /// The column is null for a null row, because the fault lies in the row itself. A truncated
    /// file still names the column where reading stopped.
    /// </summary>
    [Theory]
    [InlineData("Info_Day.wrong_type.json", "Info_Day.json", 1, "play_time")]
    [InlineData("Info_Day.unknown_column.json", "Info_Day.json", 2, "playtime")]
    [InlineData("Info_Item.null_text.json", "Info_Item.json", 1, "unique_id")]
    [InlineData("Info_Item.truncated.json", "Info_Item.json", 1, "unique_id")]
    [InlineData("Info_Coupon.null_row.json", "Info_Coupon.json", 1, null)]
    public void A_malformed_file_names_file_row_and_column(string fixture, string file, int row, string? column)
    {
        using var tables = Table_Paths.Copy();
        File.Copy(Table_Paths.Fixture(fixture), Path.Combine(tables.Folder, file), overwrite: true);

        var e = Assert.Throws<TableLoadException>(() => GameManager_DataLoad.Load(tables.Folder));

        Assert.Equal((file, row, column), (e.File, e.Row, e.Column));
        Assert.StartsWith(file, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_an_error_naming_it()
    {
        using var tables = Table_Paths.Copy();
        File.Delete(Path.Combine(tables.Folder, "Ending.json"));

        var e = Assert.Throws<TableLoadException>(() => GameManager_DataLoad.Load(tables.Folder));

        Assert.Equal("Ending.json", e.File);
    }

    /// <summary>
    /// A null array becomes an empty one rather than null, so code that searches the coupons needs
    /// no null check and simply finds nothing.
    /// </summary>
    [Fact]
    public void A_null_row_array_loads_as_an_empty_table()
    {
        using var tables = Table_Paths.Copy();
        File.Copy(Table_Paths.Fixture("Info_Coupon.null_rows.json"), Path.Combine(tables.Folder, "Info_Coupon.json"), overwrite: true);

        var data = GameManager_DataLoad.Load(tables.Folder);

        Assert.Empty(data.info_Coupon.dataArray);
        Assert.DoesNotContain(data.info_Coupon.dataArray, c => c.Coupon_Unique_ID == "POSTMARK");
    }
}
