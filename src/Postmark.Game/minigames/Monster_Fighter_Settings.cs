/*
 * Reads the monster fighter's tuning from JSON and refuses values the game cannot use. Load
 * deserializes the file, turns a null result into an exception, then runs Faults and returns the
 * settings only when that list is empty. Fighter_Settings_Loaded calls Load on each start of the
 * fighter, before the star is spent, and passes the result to the game; an InvalidDataException
 * shows a message and stops the start.
 */
using System.Globalization;
using System.Text.Json.Serialization;

namespace Postmark.Game;

/// <summary>A range of speed-table indices, <see cref="Min"/> included and <see cref="Max"/> left out.</summary>
public sealed class Speed_Count
{
    /// <summary>
    /// May be left out of the JSON, unlike Min and Max: it is then 0, and Faults does not check it.
    /// </summary>
    [JsonPropertyName("Now")]
    public int Now { get; init; }

    [JsonPropertyName("Min")]
    public required int Min { get; init; }

    [JsonPropertyName("Max")]
    public required int Max { get; init; }
}

/// <summary>The monster fighter's tuning, from <c>Settings/monster_fighter.json</c>; every entry must be present.</summary>
public sealed class Monster_Fighter_Settings
{
    public const string FileName = "monster_fighter.json";

    /// <summary>Monster kinds, weapons and the pool the lists must match.</summary>
    public const int Kinds = 6;

    public const int Weapons = 3;

    /// <summary>
    /// MiniGame_Pool_Setting makes this many monsters before the settings are read, so Faults caps
    /// each Monster_Count entry here.
    /// </summary>
    public const int Pool_Size = 10;

    /// <summary>
    /// A file that lacks a required key, or gives null for a list, fails in the deserializer, so
    /// Faults can read each Count without a null check. An unknown key fails too, which catches
    /// misspelt names.
    /// </summary>
    public required List<int> Weapon_Damage_List { get; init; }

    public required List<int> Weapon_Stamina_List { get; init; }

    public required float Weapon_Stamina_Get_Speed { get; init; }

    public required List<float> Weapon_Range { get; init; }

    public required List<int> Monster_Count { get; init; }

    public required List<int> Monster_Level { get; init; }

    public required List<int> Monster_Life { get; init; }

    public required List<float> Monster_Speed { get; init; }

    public required List<int> Monster_Score { get; init; }

    public required List<Speed_Count> Monster_MoveSpeed { get; init; }

    /// <summary>
    /// Its length fixes how many entries Monster_Count and Monster_Level must have.
    /// </summary>
    public required List<int> Level_Score { get; init; }

    public required float Monster_Spawn_Distance { get; init; }

    public required float Wait_Distance { get; init; }

    public required float move_Background_Speed { get; init; }

    /// <summary>Reads and checks the file under <paramref name="assetsRoot"/>; a missing, malformed or inconsistent file throws naming it.</summary>
    public static Monster_Fighter_Settings Load(string assetsRoot)
    {
        string file = Settings_File.Path_Of(assetsRoot, FileName);
        var settings = Settings_File.Read(assetsRoot, FileName, Monster_Fighter_SettingsJson.Default.Monster_Fighter_Settings)
            ?? throw new InvalidDataException($"{file}: missing");
        var faults = settings.Faults();
        // Joins the messages into one exception, so a single attempt reports each fault found.
        return faults.Count == 0 ? settings : throw new InvalidDataException($"{file}: " + string.Join("; ", faults));
    }

    /// <summary>What keeps these values from making a game: one message per fault.</summary>
    public List<string> Faults()
    {
        var faults = new List<string>();
        // Records a failure and carries on, so a later check must not rely on an earlier one
        // having passed.
        void Need(bool ok, string message)
        {
            if (!ok)
            {
                faults.Add(message);
            }
        }

        Need(Level_Score.Count > 0, "Level_Score is empty");
        Need(Monster_Count.Count == Level_Score.Count, $"Monster_Count needs one entry per Level_Score entry ({Level_Score.Count})");
        Need(Monster_Level.Count == Level_Score.Count, $"Monster_Level needs one entry per Level_Score entry ({Level_Score.Count})");
        // TrueForAll accepts an empty list; the length checks above are what reject one.
        Need(Monster_Count.TrueForAll(c => c is >= 1 and <= Pool_Size), $"Monster_Count entries must be 1 to {Pool_Size}");
        Need(Monster_Level.TrueForAll(l => l is >= 1 and <= Kinds), $"Monster_Level entries must be 1 to {Kinds}");
        Need(Monster_Life.Count == Kinds, $"Monster_Life needs {Kinds} entries");
        Need(Monster_Score.Count == Kinds, $"Monster_Score needs {Kinds} entries");
        Need(Monster_MoveSpeed.Count == Kinds, $"Monster_MoveSpeed needs {Kinds} entries");
        Need(Monster_Life.TrueForAll(l => l > 0), "Monster_Life entries must be above 0");
        Need(Monster_Score.TrueForAll(s => s >= 0), "Monster_Score entries must not be negative");
        // NaN fails the comparison with 0, while infinity passes it and needs IsFinite.
        Need(Monster_Speed.Count > 0 && Monster_Speed.TrueForAll(s => s > 0 && float.IsFinite(s)), "Monster_Speed needs speeds above 0");
        // Max may equal the speed count because it is left out of the range: with 5 speeds, Min 2
        // and Max 5 cover indices 2 to 4, while Min 3 and Max 3 fail as an empty range.
        Need(Monster_MoveSpeed.TrueForAll(r => r.Min >= 0 && r.Min < r.Max && r.Max <= Monster_Speed.Count),
            "Monster_MoveSpeed ranges must satisfy 0 <= Min < Max <= " + Monster_Speed.Count.ToString(CultureInfo.InvariantCulture));
        Need(Weapon_Damage_List.Count == Weapons && Weapon_Damage_List.TrueForAll(d => d > 0), $"Weapon_Damage_List needs {Weapons} entries above 0");
        Need(Weapon_Stamina_List.Count == Weapons && Weapon_Stamina_List.TrueForAll(s => s is >= 0 and <= 100), $"Weapon_Stamina_List needs {Weapons} entries from 0 to 100");
        Need(Weapon_Range.Count == Weapons && Weapon_Range.TrueForAll(r => r > 0 && float.IsFinite(r)), $"Weapon_Range needs {Weapons} entries above 0");
        // Zero is accepted here, unlike for the distances and the background speed below.
        Need(Weapon_Stamina_Get_Speed >= 0 && float.IsFinite(Weapon_Stamina_Get_Speed), "Weapon_Stamina_Get_Speed must not be negative");
        Need(Monster_Spawn_Distance > 0 && float.IsFinite(Monster_Spawn_Distance), "Monster_Spawn_Distance must be above 0");
        Need(Wait_Distance > 0 && float.IsFinite(Wait_Distance), "Wait_Distance must be above 0");
        Need(move_Background_Speed > 0 && float.IsFinite(move_Background_Speed), "move_Background_Speed must be above 0");
        return faults;
    }
}

[JsonSourceGenerationOptions(UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(Monster_Fighter_Settings))]
internal sealed partial class Monster_Fighter_SettingsJson : JsonSerializerContext;
