namespace Velmaro.Game.Daily;

/// <summary>
/// A fixed shuffle of 0 … size − 1 that is its own table-free bijection: a small Feistel network over the next
/// even power of two, walked until the value falls inside the range. Day numbers below the size therefore
/// never share a result, which is what keeps two days from ever drawing the same five rounds.
/// </summary>
internal static class DailyPermutation
{
    // Constant keys: the same on every machine and every run, so every player's day N draws the same.
    static readonly ulong[] Keys = [0x9E3779B97F4A7C15, 0xC2B2AE3D27D4EB4F, 0x165667B19E3779F9, 0xD6E8FEB86659FD93];

    public static long Apply(long value, long size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(value);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(value, size);
        var bits = 2;
        while (1L << bits < size) bits += 2;
        var x = value;
        // The walk ends: the network is a bijection of the power-of-two range, so the cycle through value
        // comes back inside the range no later than at value itself.
        do x = Network(x, bits / 2); while (x >= size);
        return x;
    }

    static long Network(long x, int half)
    {
        var mask = (1L << half) - 1;
        long left = x >> half, right = x & mask;
        foreach (var key in Keys) (left, right) = (right, left ^ (Mix((ulong)right + key) & mask));
        return left << half | right;
    }

    // SplitMix64's finaliser: every input bit reaches every output bit.
    static long Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
        return (long)(z ^ (z >> 31));
    }
}
