namespace PrizeCatcher.Engine.Host;

/// <summary>The one random generator of the game (xoshiro128**), seedable so runs repeat.</summary>
public static class GameRandom
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal uint _s0, _s1, _s2, _s3;
        internal State() => SeedInto(this, Environment.TickCount);
    }

    static State S => World.Current.Random;

    public static void Seed(int seed) => SeedInto(S, seed);

    static void SeedInto(State s, int seed)
    {
        // Spread the seed over the state with splitmix32 so close seeds give unrelated streams.
        uint x = (uint)seed;
        s._s0 = Mix(ref x); s._s1 = Mix(ref x); s._s2 = Mix(ref x); s._s3 = Mix(ref x);
        if ((s._s0 | s._s1 | s._s2 | s._s3) == 0) s._s0 = 1;
    }

    static uint Mix(ref uint x)
    {
        uint z = x += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }

    public static uint NextUInt()
    {
        var s = S;
        uint result = RotL(s._s1 * 5, 7) * 9;
        uint t = s._s1 << 9;
        s._s2 ^= s._s0; s._s3 ^= s._s1; s._s1 ^= s._s2; s._s0 ^= s._s3;
        s._s2 ^= t;
        s._s3 = RotL(s._s3, 11);
        return result;
    }

    static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    /// <summary>A float from 0 to 1, both included.</summary>
    public static float Value => (NextUInt() >> 8) / (float)((1 << 24) - 1);

    /// <summary>An integer from min (included) to max (excluded); min when max &lt;= min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        return min + (int)(NextUInt() % (uint)(max - min));
    }

    /// <summary>A float from min to max, both included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;
}
