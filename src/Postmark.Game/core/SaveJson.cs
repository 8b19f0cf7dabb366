using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Game;

/// <summary>The save file's top-level object.</summary>
internal sealed class SaveDocument
{
    public int format;
    public Player_Saved_Data record = new();
}

[JsonSourceGenerationOptions(IncludeFields = true, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(SaveDocument))]
internal sealed partial class SaveJsonContext : JsonSerializerContext;

/// <summary>
/// The saved record as JSON, <c>{"format": 1, "record": {...}}</c>, with the records' own field names.
/// Every field must be present except those that older saves lack, which keep their defaults.
/// </summary>
public static class SaveJson
{
    public const int Format = 1;

    /// <summary>Fields added after the first saves were made.</summary>
    private static readonly HashSet<(Type Record, string Field)> AddedLater =
    [
        (typeof(Player_Saved_Data), nameof(Player_Saved_Data.monthly_Event)),
        (typeof(Player_Saved_Data), nameof(Player_Saved_Data.coupon)),
        (typeof(Player_Stat), nameof(Player_Stat.stagelist_Hard)),
        (typeof(Player_Stat), nameof(Player_Stat.event_List)),
        (typeof(AD_Reward), nameof(AD_Reward.daily_MiniGame)),
        (typeof(AD_Reward), nameof(AD_Reward.get_Daily_MiniGame)),
    ];

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        RespectNullableAnnotations = true,
        AllowDuplicateProperties = false,
        TypeInfoResolver = SaveJsonContext.Default.WithAddedModifier(RequirePresentFields),
    };

    private static readonly JsonTypeInfo<SaveDocument> DocumentInfo =
        (JsonTypeInfo<SaveDocument>)Options.GetTypeInfo(typeof(SaveDocument));

    /// <summary>Encodes a record; throws <see cref="InvalidDataException"/> when it would not load back.</summary>
    public static byte[] ToBytes(Player_Saved_Data record)
    {
        byte[] bytes;
        try
        {
            // The serializer rejects null records and strings; the checks below need them present.
            bytes = JsonSerializer.SerializeToUtf8Bytes(new SaveDocument { format = Format, record = record }, DocumentInfo);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or NotSupportedException)
        {
            throw new InvalidDataException(e.Message, e);
        }

        return Validate(record) is { } problem ? throw new InvalidDataException(problem) : bytes;
    }

    /// <summary>Decodes and checks a record; throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static Player_Saved_Data FromBytes(ReadOnlySpan<byte> bytes)
    {
        SaveDocument? document;
        try
        {
            document = JsonSerializer.Deserialize(bytes, DocumentInfo);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(e.Message, e);
        }

        if (document is null)
        {
            throw new InvalidDataException("the file holds null");
        }

        if (document.format != Format)
        {
            throw new InvalidDataException($"unknown save format {document.format}");
        }

        if (Validate(document.record) is { } problem)
        {
            throw new InvalidDataException(problem);
        }

        return document.record;
    }

    /// <summary>What the game relies on beyond the JSON shape, or null when the record is sound.</summary>
    private static string? Validate(Player_Saved_Data record)
    {
        if (record.language is not ("Kr" or "En" or "Jp"))
        {
            return $"language \"{record.language}\" is not Kr, En or Jp";
        }

        if (!IsVolume(record.sound_BG_Volume) || !IsVolume(record.sound_SF_Volume))
        {
            return "a sound volume is outside 0..1";
        }

        if (!double.IsFinite(record.play_Time) || record.play_Time < 0)
        {
            return "play_Time is not a non-negative number";
        }

        var stat = record.player_Stat;
        return NullElement(record.post, "post")
            ?? NullElement(stat.stagelist, "player_Stat.stagelist")
            ?? NullElement(stat.stagelist_Hard, "player_Stat.stagelist_Hard")
            ?? NullElement(stat.itemlist, "player_Stat.itemlist")
            ?? NullElement(stat.favorlist, "player_Stat.favorlist")
            ?? NullElement(stat.purchaselist, "player_Stat.purchaselist")
            ?? NullElement(record.minigame_Stat.unique_Id, "minigame_Stat.unique_Id")
            ?? (record.minigame_Stat.unique_Id.Count != record.minigame_Stat.score.Count
                ? "minigame_Stat.unique_Id and score differ in length"
                : null)
            ?? Parallel(record.achievement_Event, "achievement_Event")
            ?? Parallel(record.daily_Event, "daily_Event")
            ?? Stamp(stat.play_letter.get_Time, "player_Stat.play_letter.get_Time")
            ?? Stamp(record.achievement_Event.set_Time, "achievement_Event.set_Time")
            ?? Stamp(record.daily_Event.set_Time, "daily_Event.set_Time")
            ?? Stamp(record.monthly_Event.set_Time, "monthly_Event.set_Time")
            ?? Stamp(record.ad_Reward.get_Daily_Jewel, "ad_Reward.get_Daily_Jewel")
            ?? Stamp(record.ad_Reward.get_Daily_Leaf, "ad_Reward.get_Daily_Leaf")
            ?? Stamp(record.ad_Reward.hide_Daily_Store, "ad_Reward.hide_Daily_Store")
            ?? Stamp(record.ad_Reward.get_Daily_MiniGame, "ad_Reward.get_Daily_MiniGame");
    }

    /// <summary>
    /// A clock stamp is a time the clock gave (0 is "never", in a save made before the field existed);
    /// a value that is no date, or one far in the future, would overflow the clock's sums.
    /// </summary>
    private static string? Stamp(long binary, string name)
    {
        try
        {
            if (Stamp_Time(binary).Year < 3000)
            {
                return null;
            }
        }
        catch (ArgumentException)
        {
            // Not a date at all.
        }

        return $"{name} is not a clock time";
    }

    private static bool IsVolume(float volume) => volume is >= 0 and <= 1;

    private static string? NullElement<T>(List<T> list, string name)
        where T : class
    {
        var position = list.IndexOf(null!);
        return position < 0 ? null : $"{name}[{position}] is null";
    }

    private static string? Parallel(Quest quest, string name)
    {
        var count = quest.idx.Count;
        return quest.category.Count == count && quest.value.Count == count && quest.get.Count == count && quest.notice.Count == count
            ? null
            : $"{name} lists differ in length";
    }

    private static void RequirePresentFields(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        foreach (var property in info.Properties)
        {
            property.IsRequired = !AddedLater.Contains((info.Type, property.Name));
        }

        if (info.Type == typeof(AD_Reward))
        {
            // A save without the minigame fields takes the zero stamp, earlier than any day, so the daily reset renews it.
            info.OnDeserializing = reward => ((AD_Reward)reward).get_Daily_MiniGame = 0;
        }
    }
}
