/*
 * Defines the rows of Info_Coupon.json, which GameManager_DataLoad reads into info_Coupon.
 */
using System.Text.Json.Serialization;

namespace Postmark.Game;

/// <summary>The coupon codes.</summary>
public sealed class Info_Coupon : Data_Table<Info_CouponData>
{
}

public sealed class Info_CouponData
{
    [JsonPropertyName("idx")]
    public int Idx { get; set; }

    /// <summary>
    /// The load does not compare ids between rows, so a lookup decides which row wins if two share
    /// one.
    /// </summary>
    [JsonPropertyName("coupon_unique_id")]
    public string Coupon_Unique_ID { get; set; } = "";

    [JsonPropertyName("message")]
    public int Message { get; set; }

    [JsonPropertyName("reward_id")]
    public string Reward_Id { get; set; } = "";

    [JsonPropertyName("reward_amount")]
    public int Reward_Amount { get; set; }
}
