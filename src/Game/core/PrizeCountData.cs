namespace PrizeCatcher;

/// <summary>How often one prize has been won; owned when count is above 0.</summary>
public class PrizeCountData
{
    public int seriesNo;
    public int kind;
    public int id;
    public int count;
}
