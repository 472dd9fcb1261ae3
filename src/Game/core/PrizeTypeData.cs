using System.Text.Json.Serialization;

namespace PrizeCatcher;

/// <summary>A type of goods; its description goes in front of a prize's name.</summary>
public class PrizeTypeData
{
    [JsonRequired]
    public int type;
    public string desc = "";
    public string descEn = "";
}
