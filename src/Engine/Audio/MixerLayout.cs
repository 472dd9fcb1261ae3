namespace PrizeCatcher.Engine.Audio;

/// <summary>A group under the master: its name, the exposed parameter that sets its level, and other names it answers to.</summary>
public sealed record MixerGroupLayout(string Name, string? Parameter = null, params string[] OtherNames);

/// <summary>
/// How a game lays out its mixer: the groups under the master (each with an optional exposed
/// decibel parameter) and the master's own parameter. The engine knows only the master.
/// </summary>
public sealed class MixerLayout
{
    public const string MasterName = "Master";

    /// <summary>The master alone, with no exposed parameter.</summary>
    public static readonly MixerLayout MasterOnly = new(null);

    public string? MasterParameter { get; }
    public IReadOnlyList<MixerGroupLayout> Groups { get; }

    // Name or parameter to the group's place in Groups; -1 is the master.
    readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> _byParameter = new(StringComparer.Ordinal);

    public MixerLayout(string? masterParameter, params MixerGroupLayout[] groups)
    {
        MasterParameter = masterParameter;
        Groups = groups.ToArray();
        _byName[MasterName] = -1;
        if (masterParameter != null) _byParameter[masterParameter] = -1;
        for (int i = 0; i < groups.Length; i++)
        {
            foreach (var name in groups[i].OtherNames.Prepend(groups[i].Name))
                if (!_byName.TryAdd(name, i)) throw new ArgumentException("two mixer groups are named '" + name + "'");
            if (groups[i].Parameter is { } p && !_byParameter.TryAdd(p, i)) throw new ArgumentException("two mixer groups have the parameter '" + p + "'");
        }
    }

    /// <summary>The place in <see cref="Groups"/> of the group of that name (-1 the master); false when there is none.</summary>
    internal bool TryFindGroup(string name, out int index) => _byName.TryGetValue(name, out index);

    /// <summary>The place in <see cref="Groups"/> of the group the parameter sets (-1 the master); false when there is none.</summary>
    internal bool TryFindParameter(string name, out int index) => _byParameter.TryGetValue(name, out index);
}
