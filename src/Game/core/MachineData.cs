namespace PrizeCatcher;

/// <summary>One machine of the machine list: 0 standard, 1 ball, 2 mission.</summary>
public class MachineData
{
    public int kind;
    public int enabled;
}
