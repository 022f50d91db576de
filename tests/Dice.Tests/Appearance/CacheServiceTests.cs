/*
 * Drives the picture cache of a TestApp through Set, Get and Remove, and reads its cache list
 * directly to check order and size. Together the tests pin a cache of ten entries, newest store
 * first, in which a lookup does not change an entry's place. The disable and debug switches are
 * set on the service itself. A test starts with its own TestApp and disposes it at the end, and
 * the reset test checks that no entry passes from one app to the next.
 */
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
        app.CacheService.Set("kept", kept);
        // Nine more stores fill the cache to ten, so "kept" is the oldest entry but still inside
        // the limit. The Get in each round would move it forward if reading counted as use.
        for (var i = 0; i < 9; i++)
        {
            app.CacheService.Set("other" + i, P());
            Assert.Same(kept, app.CacheService.Get("kept"));
        }
        // The eleventh key drops the entry stored first, although it was read just before.
        app.CacheService.Set("other9", P());
        Assert.Null(app.CacheService.Get("kept"));
        Assert.Equal(10, app.CacheService.cache.Count);
    }

    [Fact]
    public void Storing_a_key_again_moves_it_to_the_front_with_the_new_picture()
    {
        using var app = new TestApp();
        app.CacheService.Set("a", P());
        app.CacheService.Set("b", P());
        var again = P();
        app.CacheService.Set("a", again);
        Assert.Equal(["a", "b"], app.CacheService.cache.Select(e => e.key));
        Assert.Same(again, app.CacheService.Get("a"));
        // The list is now "a", "b", and nine more keys make eleven, so one entry must go. It is
        // "b", because the second Set counted as a fresh store of "a".
        for (var i = 0; i < 9; i++) app.CacheService.Set("x" + i, P());
        Assert.Same(again, app.CacheService.Get("a"));
        Assert.Null(app.CacheService.Get("b"));
    }

    [Fact]
    public void Keys_are_compared_exactly()
    {
        using var app = new TestApp();
        app.CacheService.Set("Key", P());
        Assert.Null(app.CacheService.Get("key"));
        app.CacheService.Remove("key");
        Assert.NotNull(app.CacheService.Get("Key"));
        app.CacheService.Remove("Key");
        Assert.Null(app.CacheService.Get("Key"));
    }

    [Fact]
    public void A_disabled_cache_neither_finds_nor_keeps()
    {
        using var app = new TestApp();
        app.CacheService.Set("a", P());
        app.CacheService.disable = true;
        Assert.Null(app.CacheService.Get("a"));
        app.CacheService.Set("b", P());
        // Remove has no effect either while the cache is disabled: "a" is still listed once it is
        // enabled again.
        app.CacheService.Remove("a");
        app.CacheService.disable = false;
        Assert.Equal(["a"], app.CacheService.cache.Select(e => e.key));
    }

    [Fact]
    public void A_reset_empties_the_cache()
    {
        using (var app = new TestApp()) app.CacheService.Set("a", P());
        using var next = new TestApp();
        Assert.Null(next.CacheService.Get("a"));
    }

    [Fact]
    public void The_debug_switch_changes_no_answer_and_no_entry_and_a_release_build_logs_nothing()
    {
        using var app = new TestApp();
        var lines = new List<string>();
        app.Log.AddListener((_, line) => lines.Add(line));
        app.CacheService.debug = true;
        var first = P();
        var second = P();
        app.CacheService.Set("a", first);
        app.CacheService.Set("a", second);
        Assert.Same(second, app.CacheService.Get("a"));
        Assert.Null(app.CacheService.Get("b"));
        Assert.Equal(["a"], app.CacheService.cache.Select(e => e.key));
        // A debug build may log here, so silence is only demanded of a release build.
        if (!ProductBuild.IsDebug) Assert.Empty(lines);
    }
}
