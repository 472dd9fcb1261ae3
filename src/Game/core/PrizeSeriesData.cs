using System.Text.Json.Serialization;

namespace PrizeCatcher;

/// <summary>A series of prizes with its maker and web pages.</summary>
public class PrizeSeriesData
{
    [JsonRequired]
    public int seriesNo;
    public string name = "";
    public string company = "";
    public string nameEn = "";
    public string companyEn = "";
    public string url = "";
    public string goods = "";
    public string goodsEn = "";
    /// <summary>Empty means the collection shows no goods button.</summary>
    public string goodsUrl = "";
}
