/*
 * Loads the game's data tables from JSON files in one folder and holds them as one registry. Load
 * calls Read for each table; Read takes the file name from the table's class, deserializes the
 * file, and rejects a null table or a null row. For parse errors, Locate turns the reader's path
 * into a row and column for the TableLoadException. The first table that fails ends the load, so a
 * caller gets a full registry or an exception.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;

namespace Postmark.Game;

/// <summary>The registry of the 31 data tables, in the order the game addresses them.</summary>
public sealed partial class GameManager_DataLoad
{
    /// <summary>
    /// Each table field starts as an empty table, so a registry made with new instead of Load has
    /// no null fields. A new table needs its field, its line in Load and its type in
    /// TableJsonContext; without the Load line it stays empty and no error is raised.
    /// </summary>
    public Info_Day info_Day = new();

    public Info_Day_Char info_Day_Char = new();

    public Info_Character_Player info_Character_Player = new();

    public Info_Character_Monster info_Character_Monster = new();

    public Info_Character_Pet info_Character_Pet = new();

    public Info_Stamp info_Stamp = new();

    public Info_Region info_Region = new();

    /// <summary>
    /// The file name follows the class, not this field, so this table comes from
    /// Info_Character_Helper.json.
    /// </summary>
    public Info_Character_Helper info_Helper = new();

    public Info_Warning_Day info_Warning_Day = new();

    public Info_Event_Day info_Event_Day = new();

    public Info_Event_Talk info_Event_Talk = new();

    public Info_Event_Name info_Event_Name = new();

    public Info_Item info_Item = new();

    /// <summary>
    /// Translate_Text uses a text id as the index into these rows, so removing or reordering rows
    /// changes which text an id shows.
    /// </summary>
    public Translate translate = new();

    public Info_Store_Event info_Store_Event = new();

    public Info_Store_Costume info_Store_Costume = new();

    public Info_Store_House info_Store_House = new();

    public Info_Store_Stamp info_Store_Stamp = new();

    public Info_Store_Money info_Store_Money = new();

    public Info_Store_GamePack info_Store_GamePack = new();

    public Info_Library info_Library = new();

    public Info_Library_Story info_Library_Story = new();

    public Info_Store_Consumption info_Store_Consumption = new();

    public Info_Library_Ending info_Library_Ending = new();

    public Info_Event_Mission info_Event_Mission = new();

    public Info_Event_Achievement info_Event_Achievement = new();

    public Info_Home_Message info_Home_Message = new();

    public Info_Story info_Story = new();

    public Info_Monthly_Event info_Monthly_Event = new();

    public Ending info_Ending = new();

    public Info_Coupon info_Coupon = new();

    /// <summary>Reads every table from <c>&lt;Table&gt;.json</c> in <paramref name="tablesFolder"/>; a missing or malformed file throws <see cref="TableLoadException"/>.</summary>
    public static GameManager_DataLoad Load(string tablesFolder)
    {
        var c = TableJsonContext.Default;
        return new GameManager_DataLoad
        {
            info_Day = Read(tablesFolder, c.Info_Day),
            info_Day_Char = Read(tablesFolder, c.Info_Day_Char),
            info_Character_Player = Read(tablesFolder, c.Info_Character_Player),
            info_Character_Monster = Read(tablesFolder, c.Info_Character_Monster),
            info_Character_Pet = Read(tablesFolder, c.Info_Character_Pet),
            info_Stamp = Read(tablesFolder, c.Info_Stamp),
            info_Region = Read(tablesFolder, c.Info_Region),
            info_Helper = Read(tablesFolder, c.Info_Character_Helper),
            info_Warning_Day = Read(tablesFolder, c.Info_Warning_Day),
            info_Event_Day = Read(tablesFolder, c.Info_Event_Day),
            info_Event_Talk = Read(tablesFolder, c.Info_Event_Talk),
            info_Event_Name = Read(tablesFolder, c.Info_Event_Name),
            info_Item = Read(tablesFolder, c.Info_Item),
            translate = Read(tablesFolder, c.Translate),
            info_Store_Event = Read(tablesFolder, c.Info_Store_Event),
            info_Store_Costume = Read(tablesFolder, c.Info_Store_Costume),
            info_Store_House = Read(tablesFolder, c.Info_Store_House),
            info_Store_Stamp = Read(tablesFolder, c.Info_Store_Stamp),
            info_Store_Money = Read(tablesFolder, c.Info_Store_Money),
            info_Store_GamePack = Read(tablesFolder, c.Info_Store_GamePack),
            info_Library = Read(tablesFolder, c.Info_Library),
            info_Library_Story = Read(tablesFolder, c.Info_Library_Story),
            info_Store_Consumption = Read(tablesFolder, c.Info_Store_Consumption),
            info_Library_Ending = Read(tablesFolder, c.Info_Library_Ending),
            info_Event_Mission = Read(tablesFolder, c.Info_Event_Mission),
            info_Event_Achievement = Read(tablesFolder, c.Info_Event_Achievement),
            info_Home_Message = Read(tablesFolder, c.Info_Home_Message),
            info_Story = Read(tablesFolder, c.Info_Story),
            info_Monthly_Event = Read(tablesFolder, c.Info_Monthly_Event),
            info_Ending = Read(tablesFolder, c.Ending),
            info_Coupon = Read(tablesFolder, c.Info_Coupon),
        };
    }

    private static T Read<T>(string folder, JsonTypeInfo<T> info)
        where T : class, IData_Table
    {
        // Renaming a table class also changes the file it needs: Info_Day reads Info_Day.json.
        var file = typeof(T).Name + ".json";
        T? table;
        try
        {
            // The stream is closed when the try block is left. I/O errors other than a missing
            // file or folder match neither catch and reach the caller unwrapped.
            using var stream = File.OpenRead(Path.Combine(folder, file));
            table = JsonSerializer.Deserialize(stream, info);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new TableLoadException(file, null, null, "file not found", e);
        }
        catch (JsonException e)
        {
            // The path holds JSON keys, so the reported column is play_time, not the property name
            // Play_Time.
            var (row, column) = Locate(e.Path);
            throw new TableLoadException(file, row, column, e.Message, e);
        }

        // A file with just the literal null is valid JSON and deserializes to null without an
        // exception.
        if (table is null)
        {
            throw new TableLoadException(file, null, null, "the file holds null instead of a table");
        }

        // A null inside dataArray also parses without error; rejecting it here spares code that
        // indexes rows a later null reference. An empty dataArray gives -1 and passes.
        var nullRow = table.First_Null_Row();
        if (nullRow >= 0)
        {
            throw new TableLoadException(file, nullRow, null, "the row is null");
        }

        return table;
    }

    /// <summary>Row and column of a reader path such as <c>$.dataArray[2].play_time</c> or <c>$.dataArray[2]['play time']</c>.</summary>
    private static (int? Row, string? Column) Locate(string? path)
    {
        var m = path is null ? null : RowPath().Match(path);
        // A missing path, or one outside dataArray such as $.SheetName, gives no position.
        if (m is null || !m.Success)
        {
            return (null, null);
        }

        // The row is the zero-based array index, so the third row is reported as 2.
        var row = int.Parse(m.Groups["row"].Value, System.Globalization.CultureInfo.InvariantCulture);
        // A path that ends at the row, such as $.dataArray[2], fills neither group and leaves the
        // column null.
        var column = m.Groups["dot"].Success ? m.Groups["dot"].Value : m.Groups["quoted"].Success ? m.Groups["quoted"].Value : null;
        return (row, column);
    }

    /// <summary>
    /// Anchored only at the start, so anything after the column is ignored:
    /// $.dataArray[2].need_post[1] gives row 2 and column need_post.
    /// </summary>
    [GeneratedRegex(@"^\$\.dataArray\[(?<row>\d+)\](?:\.(?<dot>[^.\[]+)|\['(?<quoted>[^']*)'\])?")]
    private static partial Regex RowPath();
}
