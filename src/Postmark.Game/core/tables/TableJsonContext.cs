using System.Text.Json.Serialization;

namespace Postmark.Game;

/// <summary>Reads the table files; a column the row class lacks, a wrong type or a null where none is allowed is an error.</summary>
[JsonSourceGenerationOptions(
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true)]
[JsonSerializable(typeof(Info_Day))]
[JsonSerializable(typeof(Info_Day_Char))]
[JsonSerializable(typeof(Info_Character_Player))]
[JsonSerializable(typeof(Info_Character_Monster))]
[JsonSerializable(typeof(Info_Character_Pet))]
[JsonSerializable(typeof(Info_Stamp))]
[JsonSerializable(typeof(Info_Region))]
[JsonSerializable(typeof(Info_Character_Helper))]
[JsonSerializable(typeof(Info_Warning_Day))]
[JsonSerializable(typeof(Info_Event_Day))]
[JsonSerializable(typeof(Info_Event_Talk))]
[JsonSerializable(typeof(Info_Event_Name))]
[JsonSerializable(typeof(Info_Item))]
[JsonSerializable(typeof(Translate))]
[JsonSerializable(typeof(Info_Store_Event))]
[JsonSerializable(typeof(Info_Store_Costume))]
[JsonSerializable(typeof(Info_Store_House))]
[JsonSerializable(typeof(Info_Store_Stamp))]
[JsonSerializable(typeof(Info_Store_Money))]
[JsonSerializable(typeof(Info_Store_GamePack))]
[JsonSerializable(typeof(Info_Library))]
[JsonSerializable(typeof(Info_Library_Story))]
[JsonSerializable(typeof(Info_Store_Consumption))]
[JsonSerializable(typeof(Info_Library_Ending))]
[JsonSerializable(typeof(Info_Event_Mission))]
[JsonSerializable(typeof(Info_Event_Achievement))]
[JsonSerializable(typeof(Info_Home_Message))]
[JsonSerializable(typeof(Info_Story))]
[JsonSerializable(typeof(Info_Monthly_Event))]
[JsonSerializable(typeof(Ending))]
[JsonSerializable(typeof(Info_Coupon))]
internal sealed partial class TableJsonContext : JsonSerializerContext
{
}
