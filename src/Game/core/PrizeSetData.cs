using System.Text.Json.Serialization;

namespace PrizeCatcher;

/// <summary>The prizes a machine offers for a day.</summary>
public class PrizeSetData
{
    [JsonRequired]
    public int seriesNo;
    /// <summary>Today's sets are found by this number, so sets run 0, 1, 2... without gaps.</summary>
    [JsonRequired]
    public int no;
    [JsonRequired]
    public int[] prizeIds = [];
    public string name = "";
    public string nameEn = "";
}
