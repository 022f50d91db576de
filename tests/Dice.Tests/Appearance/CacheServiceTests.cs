using Dice.Appearance;
using Dice.Platform;
using Dice.Tests.Support;

namespace Dice.Tests.Appearance;

public class CacheServiceTests
{
    private static Picture P() => new(1, 1);

    [Fact]
    public void Finding_a_key_does_not_protect_it_from_ten_later_stores()
    {
        using var app = new TestApp();
        var kept = P();
        CacheService.Set("kept", kept);
        for (var i = 0; i < 9; i++)
        {
            CacheService.Set("other" + i, P());
            Assert.Same(kept, CacheService.Get("kept"));
        }
        CacheService.Set("other9", P());
        Assert.Null(CacheService.Get("kept"));
        Assert.Equal(10, CacheService.cache.Count);
    }

    [Fact]
    public void Storing_a_key_again_moves_it_to_the_front_with_the_new_picture()
    {
        using var app = new TestApp();
        CacheService.Set("a", P());
        CacheService.Set("b", P());
        var again = P();
        CacheService.Set("a", again);
        Assert.Equal(["a", "b"], CacheService.cache.Select(e => e.key));
        Assert.Same(again, CacheService.Get("a"));
        for (var i = 0; i < 9; i++) CacheService.Set("x" + i, P());
        Assert.Same(again, CacheService.Get("a"));
        Assert.Null(CacheService.Get("b"));
    }

    [Fact]
    public void Keys_are_compared_exactly()
    {
        using var app = new TestApp();
        CacheService.Set("Key", P());
        Assert.Null(CacheService.Get("key"));
        CacheService.Remove("key");
        Assert.NotNull(CacheService.Get("Key"));
        CacheService.Remove("Key");
        Assert.Null(CacheService.Get("Key"));
    }

    [Fact]
    public void A_disabled_cache_neither_finds_nor_keeps()
    {
        using var app = new TestApp();
        CacheService.Set("a", P());
        CacheService.disable = true;
        Assert.Null(CacheService.Get("a"));
        CacheService.Set("b", P());
        CacheService.Remove("a");
        CacheService.disable = false;
        Assert.Equal(["a"], CacheService.cache.Select(e => e.key));
    }

    [Fact]
    public void A_reset_empties_the_cache()
    {
        using (var app = new TestApp()) CacheService.Set("a", P());
        using var next = new TestApp();
        Assert.Null(CacheService.Get("a"));
    }

    [Fact]
    public void The_debug_switch_changes_no_answer_and_no_entry_and_a_release_build_logs_nothing()
    {
        using var app = new TestApp();
        var lines = new List<string>();
        Log.AddListener((_, line) => lines.Add(line));
        CacheService.debug = true;
        var first = P();
        var second = P();
        CacheService.Set("a", first);
        CacheService.Set("a", second);
        Assert.Same(second, CacheService.Get("a"));
        Assert.Null(CacheService.Get("b"));
        Assert.Equal(["a"], CacheService.cache.Select(e => e.key));
        if (!ProductBuild.IsDebug) Assert.Empty(lines);
    }
}
