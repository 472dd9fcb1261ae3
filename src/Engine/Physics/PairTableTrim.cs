using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;

namespace PrizeCatcher.Engine.Physics;

/// <summary>
/// Keeps the broad phase's table of candidate pairs small. Jitter walks every slot of that table
/// on every step, and never lets it shrink below 16,384 slots (256 KB), while this game's scenes
/// hold a few hundred pairs at most: the walk was a third of a headless frame. Between steps the
/// same pairs are put into a table sized to what they need (at least four slots a pair, so the
/// table only grows again when the pairs double). The order pairs are met in does not change the
/// simulation: the deterministic solver sorts contacts by their keys (and the table's hash is
/// seeded anew in each process already). If this Jitter version lays the table out differently,
/// nothing is trimmed.
/// </summary>
internal sealed class PairTableTrim
{
    const int MinSlots = 256;
    readonly DynamicTree _tree;
    readonly FieldInfo? _tableField;
    readonly FieldInfo? _slots;
    readonly Type? _pairType;

    public PairTableTrim(DynamicTree tree)
    {
        _tree = tree;
        try
        {
            _tableField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);
            _slots = _tableField?.FieldType.GetField("Slots", BindingFlags.Instance | BindingFlags.Public);
            _pairType = _slots?.FieldType.GetElementType();
            // A pair must be the two node indices in one 64-bit word, zero for an empty slot.
            if (_pairType == null || !_pairType.IsValueType || Marshal.SizeOf(_pairType) != sizeof(long)) _slots = null;
        }
        catch (Exception e) when (e is FieldAccessException or ArgumentException or NotSupportedException)
        {
            _slots = null;
        }
    }

    /// <summary>True when the table could be reached; when false, <see cref="Trim"/> does nothing.</summary>
    public bool Works => _slots != null;

    /// <summary>The slots the pairs would get now: a power of two of at least four a pair.</summary>
    public static int SlotsFor(int count)
    {
        int n = MinSlots;
        while (n < 4 * count) n *= 2;
        return n;
    }

    /// <summary>Puts the pairs into a smaller table when the current one is more than twice the size they need.</summary>
    public void Trim()
    {
        if (_slots == null) return;
        var (size, count) = _tree.HashSetInfo;
        int want = SlotsFor(count);
        if (size <= 2 * want) return;
        // Read again each time: the tree makes a new table when its filter is changed.
        var table = _tableField!.GetValue(_tree);
        if (table == null) return;
        var old = (Array)_slots.GetValue(table)!;
        var fresh = Array.CreateInstance(_pairType!, want);
        var from = Words(old);
        var to = Words(fresh);
        int mask = want - 1;
        foreach (long id in from)
        {
            if (id == 0) continue;
            // The table's own hash of a pair: its two node indices combined.
            int slot = HashCode.Combine((int)id, (int)(id >> 32)) & mask;
            while (to[slot] != 0) slot = (slot + 1) & mask;
            to[slot] = id;
        }
        _slots.SetValue(table, fresh);
    }

    static Span<long> Words(Array a) =>
        MemoryMarshal.CreateSpan(ref Unsafe.As<byte, long>(ref MemoryMarshal.GetArrayDataReference(a)), a.Length);
}
