using System.Text.Json.Serialization;

namespace PrizeCatcher;

/// <summary>One prize of the catalogue. The id keys counts, sets, pictures and models.</summary>
public class PrizeItem
{
    [JsonRequired]
    public int seriesNo;
    public int kind;
    [JsonRequired]
    public int id;
    public int prizeNo;
    [JsonRequired]
    public int type;
    public string name = "";
    public string nameEn = "";
}
