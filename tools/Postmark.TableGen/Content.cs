/*
 * Collects table rows from JSON content documents, either given directly or expanded from talks,
 * stories, scenes and days. Add walks the sections of a document in order, and the expanding
 * methods end in Append, which numbers and stores the rows that Rows later returns. Texts are
 * exchanged for ids from the text pool on the way. Places, icons and the day counter carry over
 * from one Add call to the next, so places and icons must be declared before the sections that use
 * them. Invalid content mostly surfaces as an InvalidDataException that starts with its origin.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json.Nodes;

namespace Postmark.TableGen;

/// <summary>The rows gathered from the content documents, table by table, in document order.</summary>
internal sealed class Content(Text_Pool texts)
{
    /// <summary>
    /// Written into string columns that have no value, and also compared against, as for main
    /// events and ending pictures.
    /// </summary>
    private const string None = "-";
    private const string Portrait_Atlas = "Portrait";
    private const int Talk_Speed = 30;

    /// <summary>
    /// The public fields of the loader class define which tables exist: the simple name of a
    /// field's type is the table name, matched case-sensitively.
    /// </summary>
    private static readonly HashSet<string> Table_Names =
        typeof(Postmark.Game.GameManager_DataLoad).GetFields().Select(f => f.FieldType.Name).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// The origin kept with each row says where in the documents it came from. A row's position in
    /// its list is also its default idx.
    /// </summary>
    private readonly Dictionary<string, List<(string Origin, JsonObject Row)>> tables = [];
    private readonly Dictionary<string, (string Atlas, string Sprite, int Title)> places = [];
    private readonly Dictionary<string, (string Atlas, string Sprite)> icons = [];
    /// <summary>
    /// Number of days added so far. It is not reset between documents, so a second document
    /// continues the numbering of the first.
    /// </summary>
    private int days;

    /// <summary>
    /// A table without rows gives an empty list, so callers need no check for a missing one.
    /// </summary>
    public IReadOnlyList<(string Origin, JsonObject Row)> Rows(string table) => tables.GetValueOrDefault(table) ?? [];

    public void Add(string origin, JsonObject root)
    {
        foreach (var (key, value) in root)
        {
            var at = $"{origin}: {key}";
            switch (key)
            {
                // Accepted without adding rows; without this case the key would reach Add_Table
                // and be rejected as an unknown table.
                case "texts":
                    break;
                case "places":
                    foreach (var (name, place) in Object(value, at))
                    {
                        var p = Object(place, $"{at}.{name}");
                        // The title is turned into its text id here, once, and each talk row set
                        // in this place reuses that id. A place name declared twice makes
                        // Dictionary.Add throw.
                        places.Add(name, (Str(p, "atlas", at), Str(p, "sprite", at), Text(p["title"], $"{at}.{name}.title")));
                    }

                    break;
                case "icons":
                    foreach (var (name, icon) in Object(value, at))
                    {
                        var pair = Array(icon, $"{at}.{name}");
                        // An icon is written as [atlas, sprite], in that order.
                        icons.Add(name, (pair[0]!.GetValue<string>(), pair[1]!.GetValue<string>()));
                    }

                    break;
                case "talks":
                    foreach (var talk in Array(value, at))
                    {
                        Add_Talk(Object(talk, at), null, at);
                    }

                    break;
                case "stories":
                    foreach (var story in Array(value, at))
                    {
                        Add_Story(Object(story, at), null, null, at);
                    }

                    break;
                case "scenes":
                    foreach (var scene in Array(value, at))
                    {
                        Add_Scene(Object(scene, at), at);
                    }

                    break;
                case "days":
                    foreach (var day in Array(value, at))
                    {
                        // The label is built before Add_Day raises the counter, so the number in
                        // it is the number the day receives.
                        Add_Day(Object(day, at), $"{at}[{days}]");
                    }

                    break;
                default:
                    Add_Table(key, value, at);
                    break;
            }
        }
    }

    /// <summary>Rows given directly: an array, or {"defaults": {...}, "rows": [...]}; a row without idx gets its position.</summary>
    private void Add_Table(string table, JsonNode? value, string at)
    {
        if (!Table_Names.Contains(table))
        {
            throw new InvalidDataException($"{at}: \"{table}\" is neither a table nor a content section");
        }

        // In the object form both keys are required: an object with "rows" but no "defaults"
        // fails, and an empty "defaults" object is enough to pass.
        var (defaults, rows) = value is JsonObject o
            ? (Object(o["defaults"], $"{at}.defaults"), Array(o["rows"], $"{at}.rows"))
            : (new JsonObject(), Array(value, at));
        foreach (var row in rows)
        {
            // Each row starts from its own copy of the defaults, so a cell overwritten for one row
            // cannot show up in the next.
            var merged = (JsonObject)defaults.DeepClone();
            foreach (var (column, cell) in Object(row, at))
            {
                // Cloned because a JsonNode cannot belong to two parents. An explicit null in the
                // row overrides the default too.
                merged[column] = cell?.DeepClone();
            }

            Append(table, Resolve_Texts(table, merged, at), at);
        }
    }

    /// <summary>
    /// Direct and generated rows of a table go through here into one list, so their automatic
    /// numbers share one sequence.
    /// </summary>
    private JsonObject Append(string table, JsonObject row, string at)
    {
        if (!tables.TryGetValue(table, out var list))
        {
            tables[table] = list = [];
        }

        if (!row.ContainsKey("idx"))
        {
            // Zero-based position: the third row gets 2, even if the rows before it brought an idx
            // of their own.
            row["idx"] = list.Count;
        }

        list.Add((at, row));
        return row;
    }

    /// <summary>
    /// Replaces the texts of a row by their text ids: {"kr", "en"} anywhere, and ["kr", "en"] in an
    /// integer column (or as the entries of an integer-array column) of the row class.
    /// </summary>
    private JsonObject Resolve_Texts(string table, JsonObject row, string at)
    {
        // The lookup cannot miss, because Add_Table has already checked the name against the same
        // set of loader fields.
        var types = Column_Types[table];
        var resolved = new JsonObject();
        foreach (var (column, cell) in row)
        {
            // A column the row class does not have gives null, and then only the {"kr", "en"} form
            // is replaced; other values are copied.
            var type = types.GetValueOrDefault(column);
            // The column type settles what an array means: ["a", "b"] in an int column is one
            // text, in an int[] column it is a list of texts, and there each entry must itself be
            // a valid text, so it fails; in a string column the array is copied unchanged. Plain
            // numbers in an int[] column pass through as ids.
            resolved[column] = (type, cell) switch
            {
                (_, JsonObject o) when Is_Text(o) => Text(o, $"{at}.{column}"),
                (var t, JsonArray a) when t == typeof(int) => Text(a, $"{at}.{column}"),
                (var t, JsonArray a) when t == typeof(int[]) => new JsonArray(a.Select(e => (JsonNode)Text(e, $"{at}.{column}")).ToArray()),
                _ => cell?.DeepClone(),
            };
        }

        return resolved;
    }

    /// <summary>
    /// For each table type, the first generic argument of its base class is the row class, whose
    /// properties are indexed by their JSON names. Every property of a row class therefore needs a
    /// JsonPropertyName attribute.
    /// </summary>
    private static readonly Dictionary<string, Dictionary<string, Type>> Column_Types =
        typeof(Postmark.Game.GameManager_DataLoad).GetFields().Select(f => f.FieldType).ToDictionary(
            t => t.Name,
            t => t.BaseType!.GetGenericArguments()[0].GetProperties().ToDictionary(
                p => p.GetCustomAttribute<System.Text.Json.Serialization.JsonPropertyNameAttribute>()!.Name, p => p.PropertyType),
            StringComparer.Ordinal);

    /// <summary>
    /// The count matters: an object with any key besides these two is treated as ordinary data.
    /// </summary>
    private static bool Is_Text(JsonObject o) => o.Count == 2 && o.ContainsKey("kr") && o.ContainsKey("en");

    /// <summary>A text given as {"kr", "en"}, as ["kr", "en"], or as a fixed id.</summary>
    private int Text(JsonNode? node, string at) => node switch
    {
        JsonObject o when Is_Text(o) => texts.Id(o["kr"]!.GetValue<string>(), o["en"]!.GetValue<string>()),
        JsonArray { Count: 2 } a => texts.Id(a[0]!.GetValue<string>(), a[1]!.GetValue<string>()),
        JsonValue v when v.TryGetValue<int>(out var id) => id,
        _ => throw new InvalidDataException($"{at}: expected a text, {{\"kr\", \"en\"}} or [\"kr\", \"en\"]"),
    };

    /// <summary>
    /// An event talk: {"name", "place", "cast": ["P/nabi", "c1/c1"], "lines": [[speaker, kr, en, {extras}?], ...]}.
    /// The speaker is the skeleton of the left or right figure; extras: favor [name, value], item [id, amount],
    /// letter, anim, speed, place, cast.
    /// </summary>
    private string Add_Talk(JsonObject talk, string? defaultName, string at)
    {
        // A name in the talk itself wins over the default that Add_Day supplies for side talks; a
        // talk listed on its own has no default and must bring one.
        var name = talk["name"]?.GetValue<string>() ?? defaultName ?? throw new InvalidDataException($"{at}: a talk needs a name");
        at = $"{at} talk {name}";
        var place = Str(talk, "place", at);
        var cast = Strings(talk["cast"], 2, $"{at}.cast");
        var lines = Array(talk["lines"], $"{at}.lines");
        for (var k = 0; k < lines.Count; k++)
        {
            var (speaker, line, extras) = Line(lines[k], $"{at} line {k}");
            // The new place is kept in the variable, so it holds for the following lines until
            // another line changes it. The cast below works the same way.
            place = extras["place"]?.GetValue<string>() ?? place;
            cast = extras["cast"] is { } c ? Strings(c, 2, $"{at} line {k}.cast") : cast;
            var (atlas, sprite, title) = Place(place, at);
            // Only the part after the last slash is compared, so "P/nabi" answers to the speaker
            // "nabi". Index 0 is the left figure; if both match, the left one wins.
            var side = System.Array.FindIndex(cast, f => f.Split('/')[^1] == speaker);
            if (side < 0)
            {
                throw new InvalidDataException($"{at} line {k}: speaker \"{speaker}\" is not one of [{string.Join(", ", cast)}]");
            }

            // Both extras are optional pairs. When absent they stay null, and the row falls back
            // to "-" and 0.
            var favor = extras["favor"] as JsonArray;
            var item = extras["item"] as JsonArray;
            Append("Info_Event_Talk", new JsonObject
            {
                ["event_name"] = name,
                ["talk_idx"] = line,
                ["talk_direction"] = side == 0 ? "left" : "right",
                ["talk_speed"] = extras["speed"]?.GetValue<int>() ?? Talk_Speed,
                ["bg_atlas"] = atlas,
                ["bg_sprite"] = sprite,
                ["bg_title"] = title,
                ["bg_armat_char"] = new JsonArray(cast.Select(f => (JsonNode)f).ToArray()),
                ["character_atlas"] = Portrait_Atlas,
                ["character_sprite"] = Portrait(speaker),
                ["item_unique_id"] = item?[0]?.GetValue<string>() ?? None,
                ["item_amount"] = item?[1]?.GetValue<int>() ?? 0,
                ["ending_idx"] = 0,
                ["favor_name"] = favor?[0]?.GetValue<string>() ?? None,
                ["favor_event_value"] = favor?[1]?.GetValue<int>() ?? 0,
                ["turn_idx"] = Turn(k),
                ["turn_next_idx"] = k + 1 < lines.Count ? Turn(k + 1) : "End",
                ["anim_char"] = extras["anim"]?.GetValue<string>() ?? (k == 0 ? "ON/ON" : "NN/NN"),
                ["letter_unique"] = extras["letter"]?.GetValue<string>() ?? None,
            }, at);
        }

        return name;
    }

    /// <summary>
    /// A story talk: {"day", "time", "rebirth": [..] or n, "push", "place", "cast": [["skeleton", "skin"] or "None", ...], "lines"}.
    /// Extras of a line: emotion, anim, tutorial, place, timemachine (the line hands over to the time machine).
    /// </summary>
    private void Add_Story(JsonObject story, int? day, string? time, string at)
    {
        // Add_Day passes both values, which then take precedence over anything in the story; a
        // story listed on its own must state them. Day 3 with the time "EventMap" is named
        // "3_EventMap".
        day ??= story["day"]?.GetValue<int>() ?? throw new InvalidDataException($"{at}: a story needs a day");
        time ??= Str(story, "time", at);
        var name = $"{day}_{time}";
        at = $"{at} story {name}";
        // Accepts a list, a single number or nothing, which counts as playthrough 0. The rows are
        // repeated for each value, so four lines with [0, 1] give eight rows.
        var rebirths = story["rebirth"] switch
        {
            JsonArray a => a.Select(r => r!.GetValue<int>()).ToArray(),
            JsonValue v => [v.GetValue<int>()],
            _ => [0],
        };
        var push = story["push"]?.GetValue<int>() ?? 0;
        // Anything but a pair, such as the string "None", stands for an empty side with no skin.
        var cast = Array(story["cast"], $"{at}.cast").Select(c => c is JsonArray pair
            ? (Skeleton: pair[0]!.GetValue<string>(), Skin: pair[1]!.GetValue<string>())
            : (Skeleton: "None", Skin: None)).ToArray();
        if (cast.Length != 2)
        {
            throw new InvalidDataException($"{at}: the cast needs a left and a right figure");
        }

        var lines = Array(story["lines"], $"{at}.lines");
        foreach (var rebirth in rebirths)
        {
            // Read again for each playthrough, so a place set by a late line of one copy does not
            // leak into the first lines of the next.
            var place = Str(story, "place", at);
            for (var k = 0; k < lines.Count; k++)
            {
                var (speaker, line, extras) = Line(lines[k], $"{at} line {k}");
                place = extras["place"]?.GetValue<string>() ?? place;
                var timeMachine = extras["timemachine"]?.GetValue<bool>() ?? false;
                // Looked up even for a time-machine line, whose sprite is then blanked in the row
                // while the atlas stays, so the place must still be declared.
                var (atlas, sprite, _) = Place(place, at);
                // Unlike in event talks, the whole skeleton name is compared, since a cast entry
                // here has no path in front.
                var side = System.Array.FindIndex(cast, c => c.Skeleton == speaker);
                if (side < 0)
                {
                    throw new InvalidDataException($"{at} line {k}: speaker \"{speaker}\" is not in the cast");
                }

                Append("Info_Story", new JsonObject
                {
                    ["event_name"] = name,
                    ["talk_idx"] = line,
                    ["talk_direction"] = side == 0 ? "left" : "right",
                    ["armat_atlas"] = new JsonArray(cast.Select(c => (JsonNode)c.Skeleton).ToArray()),
                    ["armat_skin"] = new JsonArray(cast.Select(c => (JsonNode)c.Skin).ToArray()),
                    ["emotion"] = extras["emotion"]?.GetValue<string>() ?? "talk",
                    ["turn_idx"] = Turn(k),
                    ["turn_next_idx"] = k + 1 < lines.Count ? Turn(k + 1) : "End",
                    ["anim_char"] = extras["anim"]?.GetValue<string>() ?? (k == 0 ? "O/O" : "S/S"),
                    ["tutorial"] = extras["tutorial"]?.GetValue<bool>() ?? false,
                    ["rebirth"] = rebirth,
                    ["bg_atlas"] = atlas,
                    ["bg_sprite"] = timeMachine ? None : sprite,
                    ["timemerchine"] = timeMachine,
                    ["timemerchine_push"] = push,
                }, at);
            }
        }
    }

    /// <summary>An ending scene: {"friend", "pages": [{"text", "pic", "atlas", "effect", "move", "music", "fx", "post"}]}.</summary>
    private void Add_Scene(JsonObject scene, string at)
    {
        var friend = Str(scene, "friend", at);
        var pages = Array(scene["pages"], $"{at} scene {friend}");
        for (var k = 0; k < pages.Count; k++)
        {
            var page = Object(pages[k], $"{at} scene {friend} page {k}");
            // Without a picture the atlas is blanked as well, even if the page names one; with a
            // picture it defaults to "Ending".
            var pic = page["pic"]?.GetValue<string>() ?? None;
            Append("Info_Library_Ending", new JsonObject
            {
                ["favor_name"] = friend,
                ["story"] = Text(page["text"], $"{at} scene {friend} page {k}"),
                ["atlas"] = pic == None ? None : page["atlas"]?.GetValue<string>() ?? "Ending",
                ["spritename"] = pic,
                ["effect"] = page["effect"]?.GetValue<string>() ?? "B/N",
                ["move"] = page["move"]?.DeepClone() ?? new JsonArray("0/0", "0/0", "0"),
                ["turn_idx"] = Turn(k),
                ["next_turn_idx"] = k + 1 < pages.Count ? Turn(k + 1) : "End",
                ["post"] = page["post"]?.GetValue<string>() ?? None,
                ["sound_bg"] = page["music"]?.GetValue<int>() ?? -1,
                ["special_effect"] = page["fx"]?.GetValue<int>() ?? -1,
            }, at);
        }
    }

    /// <summary>
    /// One story day, numbered by its position among all days: {"chars", "main", "side": [{"map", "talk" or "talk_name"}],
    /// "letter", "opening", "map_story"}; the stories may be one object or several (playthroughs, time-machine steps).
    /// </summary>
    private void Add_Day(JsonObject day, string at)
    {
        // Takes the current number and advances the counter, so the order in which days are added
        // is their numbering.
        var d = days++;
        Append("Info_Day_Char", new JsonObject { ["day"] = d, ["event_character"] = day["chars"]?.DeepClone() ?? new JsonArray() }, at);

        // A missing or empty list becomes the single entry "-", so the event arrays of the row
        // always hold at least one element.
        var main = day["main"] is JsonArray m && m.Count > 0 ? m.Select(e => e!.GetValue<string>()).ToArray() : [None];
        // The placeholder gets placeholder icons; every real event must have been declared under
        // "icons" earlier.
        var mainIcons = main.Select(e => e == None ? (None, None) : icons.TryGetValue(e, out var icon)
            ? icon
            : throw new InvalidDataException($"{at}: main event \"{e}\" has no icon")).ToArray();
        var sides = day["side"] is JsonArray s ? s.Select(e => Object(e, at)).ToArray() : [];
        // A side event either names a talk or contains one, which is added on the spot, by default
        // as "Day3_Side1" for the second on day 3. ToArray matters: Add_Talk appends rows, and the
        // names are enumerated twice below, so a lazy query would add each talk twice.
        var sideNames = sides.Select((side, k) => side["talk_name"]?.GetValue<string>() ?? Add_Talk(Object(side["talk"], at), $"Day{d}_Side{k}", at)).ToArray();
        Append("Info_Event_Day", new JsonObject
        {
            ["ending"] = -1,
            ["day"] = d,
            ["event_name"] = new JsonArray(main.Select(e => (JsonNode)e).ToArray()),
            ["event_character_atlas"] = new JsonArray(mainIcons.Select(i => (JsonNode)i.Item1).ToArray()),
            ["event_character_sprite"] = new JsonArray(mainIcons.Select(i => (JsonNode)i.Item2).ToArray()),
            ["sub_event_map"] = new JsonArray(sides.Select(e => (JsonNode)e["map"]!.GetValue<int>()).ToArray()),
            ["sub_event_name"] = new JsonArray(sideNames.Select(n => (JsonNode)n).ToArray()),
            ["sub_event_turn_idx"] = new JsonArray(sideNames.Select(_ => (JsonNode)"Start").ToArray()),
            ["letter_unique_id"] = day["letter"]?.GetValue<string>() ?? None,
        }, at);

        foreach (var (key, time) in new[] { ("opening", "Openning"), ("map_story", "EventMap") })
        {
            // One object, several in an array, or nothing at all lead to the same loop.
            var stories = day[key] switch
            {
                JsonArray a => a.Select(e => Object(e, at)).ToArray(),
                JsonObject o => [o],
                _ => [],
            };
            foreach (var story in stories)
            {
                Add_Story(story, d, time, at);
            }
        }
    }

    /// <summary>
    /// Used by talks and stories alike. The text is registered in the pool here, so callers only
    /// see its id.
    /// </summary>
    private (string Speaker, int Text, JsonObject Extras) Line(JsonNode? node, string at)
    {
        var line = Array(node, at);
        if (line.Count is < 3 or > 4)
        {
            throw new InvalidDataException($"{at}: a line is [speaker, kr, en] with optional extras");
        }

        // An empty object stands in for missing extras, so callers can look up any key without a
        // null check.
        var extras = line.Count == 4 ? Object(line[3], at) : [];
        return (line[0]!.GetValue<string>(), texts.Id(line[1]!.GetValue<string>(), line[2]!.GetValue<string>()), extras);
    }

    /// <summary>
    /// Finds only places declared so far, in this document or in one added earlier.
    /// </summary>
    private (string Atlas, string Sprite, int Title) Place(string name, string at) =>
        places.TryGetValue(name, out var place) ? place : throw new InvalidDataException($"{at}: place \"{name}\" is not declared");

    /// <summary>The speaker's portrait: the player's own for "c1", the special friend's for her skeleton "hero1".</summary>
    private static string Portrait(string skeleton) => "face_" + skeleton switch { "c1" => "player", "hero1" => "mirel", _ => skeleton };

    /// <summary>
    /// Names the links of a chain: three lines have the turns "Start", "1" and "2", and their next
    /// turns are "1", "2" and "End", which the callers write themselves.
    /// </summary>
    private static string Turn(int k) => k == 0 ? "Start" : k.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Requires an exact number of entries; the callers ask for 2, a left and a right figure.
    /// </summary>
    private static string[] Strings(JsonNode? node, int count, string at)
    {
        var a = Array(node, at);
        return a.Count == count ? a.Select(e => e!.GetValue<string>()).ToArray() : throw new InvalidDataException($"{at}: needs {count} entries");
    }

    /// <summary>
    /// An absent key and an explicit null are both reported as missing.
    /// </summary>
    private static string Str(JsonObject o, string key, string at) =>
        o[key]?.GetValue<string>() ?? throw new InvalidDataException($"{at}: \"{key}\" is missing");

    /// <summary>
    /// A missing node arrives as null and fails here with the same message as one of the wrong
    /// kind, so callers pass lookups in unchecked.
    /// </summary>
    private static JsonObject Object(JsonNode? node, string at) =>
        node as JsonObject ?? throw new InvalidDataException($"{at}: expected an object");

    /// <summary>
    /// This name hides System.Array inside the class, which is why FindIndex is called with its
    /// namespace.
    /// </summary>
    private static JsonArray Array(JsonNode? node, string at) =>
        node as JsonArray ?? throw new InvalidDataException($"{at}: expected an array");
}
