namespace Dice.Assets;

/// <summary>Deterministic pseudo-random numbers from integer coordinates, the same on every machine and runtime.</summary>
public static class Hash
{
    public static uint Mix(uint x)
    {
        x ^= x >> 16;
        x *= 0x7feb352d;
        x ^= x >> 15;
        x *= 0x846ca68b;
        x ^= x >> 16;
        return x;
    }

    public static uint Of(int a, int b = 0, int c = 0, int seed = 0) =>
        Mix((uint)a * 0x9E3779B1u ^ Mix((uint)b * 0x85EBCA77u ^ Mix((uint)c * 0xC2B2AE3Du ^ (uint)seed)));

    /// <summary>A value in [0, 1).</summary>
    public static float Unit(int a, int b = 0, int c = 0, int seed = 0) => (Of(a, b, c, seed) >> 8) / 16777216f;

    /// <summary>A value in [−1, 1).</summary>
    public static float Signed(int a, int b = 0, int c = 0, int seed = 0) => Unit(a, b, c, seed) * 2 - 1;
}
