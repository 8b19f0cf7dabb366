using System.Globalization;
using System.Text.Json.Nodes;
using Postmark.Game;

namespace Postmark.TableGen;

/// <summary>
/// The translation rows: fixed ids as the content names them, and one id per distinct table text,
/// handed out upwards from the first table id while skipping the fixed ones.
/// </summary>
internal sealed class Text_Pool(int firstTableText)
{
    private readonly Dictionary<int, (string Kr, string En)> fixedTexts = [];
    private readonly Dictionary<(string Kr, string En), int> tableIds = [];
    private readonly List<(int Id, string Kr, string En)> tableTexts = [];
    private int next = firstTableText;

    /// <summary>Adds fixed texts given as {"id": ["kr", "en"]}.</summary>
    public void Add_Fixed(JsonObject texts, string origin)
    {
        foreach (var (key, value) in texts)
        {
            if (!int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            {
                throw new InvalidDataException($"{origin}: fixed text key \"{key}\" is not a text id");
            }

            if (value is not JsonArray { Count: 2 } pair || pair[0]?.GetValue<string>() is not { } kr || pair[1]?.GetValue<string>() is not { } en)
            {
                throw new InvalidDataException($"{origin}: fixed text {id} must be [\"kr\", \"en\"]");
            }

            if (!fixedTexts.TryAdd(id, (kr, en)))
            {
                throw new InvalidDataException($"{origin}: fixed text {id} is given twice");
            }
        }
    }

    /// <summary>The id of a table text; the same pair of texts always gets the same id.</summary>
    public int Id(string kr, string en)
    {
        if (tableIds.TryGetValue((kr, en), out var id))
        {
            return id;
        }

        while (fixedTexts.ContainsKey(next))
        {
            next++;
        }

        id = next++;
        tableIds[(kr, en)] = id;
        tableTexts.Add((id, kr, en));
        return id;
    }

    /// <summary>Every row from 0 to the highest id used (at least the game's highest fixed id); unused ids are blank.</summary>
    public IReadOnlyList<(string Origin, JsonObject Row)> Rows()
    {
        var all = new Dictionary<int, (string Kr, string En)>(fixedTexts);
        foreach (var (id, kr, en) in tableTexts)
        {
            all[id] = (kr, en);
        }

        var count = Math.Max(TableValidator.Highest_Fixed_Text_Id, all.Count == 0 ? 0 : all.Keys.Max()) + 1;
        return Enumerable.Range(0, count)
            .Select(id =>
            {
                var (kr, en) = all.GetValueOrDefault(id, ("", ""));
                return ("texts", new JsonObject { ["idx"] = id, ["kr"] = kr, ["en"] = en });
            })
            .ToList();
    }
}
