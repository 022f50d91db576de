/*
 * Checks that a cache of packed pictures stays within a byte budget by dropping the oldest
 * entries, using noise packed from fixed seeds.
 */
using Dice.Platform;

namespace Dice.Tests.Appearance;

public class PackedCacheTests
{
    private static PackedPixels Packed(int seed)
    {
        var random = new Random(seed);
        var picture = new Picture(32, 32);
        var pixels = picture.WritePixels();
        for (var i = 0; i < pixels.Length; i++) pixels[i] = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), 255);
        return PackedPixels.Pack(picture);
    }

    [Fact]
    public void The_oldest_copies_go_once_the_budget_is_passed_and_the_newest_always_stays()
    {
        var (a, b, c) = (Packed(1), Packed(2), Packed(3));
        // The budget fits b and c exactly, so keeping c takes the total over it by a's bytes.
        var cache = new PackedCache(b.ByteCount + c.ByteCount);
        cache.Keep("a", a);
        cache.Keep("b", b);
        cache.Keep("c", c);

        Assert.Null(cache.Find("a"));
        Assert.Same(b, cache.Find("b"));
        Assert.Same(c, cache.Find("c"));

        // One byte is below a's size, yet the entry just kept must survive.
        var tight = new PackedCache(1);
        tight.Keep("a", a);
        Assert.Same(a, tight.Find("a"));
    }
}
