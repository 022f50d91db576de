/*
 * Damages a written preference file and checks what a restart recovers from it. One test repeats a
 * key with a shortened text, the other overwrites bytes inside one collection's text.
 * StoreWithCustomItems builds and flushes known content and Damage edits the file on disk, so a
 * Restart has to follow before the app sees the change. Both tests then look for the recovered
 * items, the notice for the player and the copy of the damaged file set aside, and restart again
 * to show that the recovered state lasts.
 */
using System.Text;
using Dice.Appearance;
using Dice.Model;
using Dice.Persistence;
using Dice.Platform;
using Dice.Tests.Support;

namespace Dice.Tests.Persistence;

/// <summary>A store damaged on disk gives back every key and entry that can still be read.</summary>
public class DamagedStoreTests
{
    /// <summary>
    /// Counted in bytes; small next to the stored text of a configuration with four slots, so that
    /// the damage stays local.
    /// </summary>
    private const int DAMAGE_LENGTH = 16;

    /// <summary>Three configurations, a custom design and a custom floor current, written to disk.</summary>
    private static (Die die, Floor floor, Configuration current) StoreWithCustomItems(TestApp app)
    {
        // The default configurations go first, so that just the three made below are in the store.
        // The ids are copied because the dictionary is changed during the walk.
        foreach (var id in app.ConfigurationService.GetConfigurations().Keys.ToList()) app.ConfigurationService.GetConfigurations().Remove(id);
        var die = app.ConfigurationService.SaveDie(new Die(app.Host) { name = "Mine", shape = DieShape.D6 });
        var floor = app.ConfigurationService.SaveFloor(new Floor(app.Host) { brightness = 42 });
        // The floor needs its picture on disk, or it would not be there after a restart.
        PersistenceFixture.MakePicture(app, floor.GetKey());
        Configuration current = null!;
        foreach (var name in new[] { "Alpha", "Beta", "Gamma" })
        {
            var configuration = app.ConfigurationService.SaveConfiguration(new Configuration(app.Host) { name = name, floor = floor.id });
            // Four slots are what the damage test counts to tell a configuration that was read
            // whole from one that lost something.
            for (var i = 0; i < 4; i++) configuration.dice.Add(new ConfigurationDie(app.Host, die));
            // The last one made, Gamma, ends up as the current configuration.
            current = configuration;
        }
        app.ConfigurationService.GetPreferences().currentConfigurationId = current.id;
        app.ConfigurationService.SavePreferences();
        app.ConfigurationService.SaveConfigurations();
        app.ConfigurationService.SaveDice();
        app.ConfigurationService.SaveFloors();
        app.ConfigurationService.Flush();
        return (die, floor, current);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_key_stored_twice_keeps_the_whole_file_aside_and_the_text_that_reads(bool damagedLast)
    {
        using var app = new TestApp();
        // Only the ids are held on to, since the design objects belong to the service from before
        // the restart.
        var mine = new[] { "One", "Two", "Three" }.Select(name => app.ConfigurationService.SaveDie(new Die(app.Host) { name = name, shape = DieShape.D6 }).id).ToList();
        app.ConfigurationService.SaveDice();
        app.ConfigurationService.Flush();
        // The file is one JSON object from key to text, and the collections are JSON inside those
        // texts.
        var pairs = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(app.PreferenceStore.FilePath))!;
        // The same key again, its text cut short, after the whole one or before it.
        var output = new MemoryStream();
        using (var writer = new System.Text.Json.Utf8JsonWriter(output))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in pairs)
            {
                // The first 40 characters cut the designs off early. The two orders matter because
                // a reader that simply takes the first or the last of two equal keys would pass
                // one case and lose the designs in the other.
                if (key == ConfigurationService.SAVED_DICE && !damagedLast) writer.WriteString(key, value[..40]);
                writer.WriteString(key, value);
                if (key == ConfigurationService.SAVED_DICE && damagedLast) writer.WriteString(key, value[..40]);
            }
            writer.WriteEndObject();
        }
        var repeated = Encoding.UTF8.GetString(output.ToArray());
        File.WriteAllText(app.PreferenceStore.FilePath, repeated);

        PersistenceFixture.Restart(app);
        Assert.All(mine, id => Assert.NotNull(app.ConfigurationService.GetDie(id)));
        // The repeated key counts as damage even though a whole text was found for it.
        Assert.Equal(StorageNotice.DamageKept, app.StorageHealth.TakeNotice());
        app.ConfigurationService.SavePreferences();
        app.ConfigurationService.Flush();
        // The copy must hold the file as it was found, with both versions of the key.
        var kept = Assert.Single(Directory.GetFiles(app.Host.DataPath, PreferenceStore.FILE_NAME + PreferenceStore.UNREADABLE_SUFFIX + "*"));
        Assert.Equal(repeated, File.ReadAllText(kept));

        PersistenceFixture.Restart(app);
        Assert.All(mine, id => Assert.NotNull(app.ConfigurationService.GetDie(id)));
    }

    /// <summary>Overwrites bytes at a fraction of the way through the stored text of a key.</summary>
    private static void Damage(TestApp app, string key, double at, byte value)
    {
        // Works on bytes, because the values written may break the JSON and because offsets in the
        // file are not character positions.
        var bytes = File.ReadAllBytes(app.PreferenceStore.FilePath);
        var start = Encoding.UTF8.GetString(bytes).IndexOf("\"" + key + "\":\"", StringComparison.Ordinal);
        var text = app.PreferenceStore.GetString(key)!;
        // Bytes before the key, then the key's length plus 4 for its two quotes, the colon and the
        // opening quote of the text. The distance into the text comes from its unescaped length,
        // and escapes make the stored form longer, so the spot lies somewhat earlier than the
        // fraction says and stays inside the text.
        var offset = Encoding.UTF8.GetByteCount(Encoding.UTF8.GetString(bytes)[..start]) + key.Length + 4 + (int)(text.Length * at);
        Array.Fill(bytes, value, offset, DAMAGE_LENGTH);
        File.WriteAllBytes(app.PreferenceStore.FilePath, bytes);
    }

    /// <summary>
    /// Zero bytes are not allowed in a JSON string, a bare quote ends the key's text too soon, and
    /// braces leave the outer string intact but upset the JSON within it. The fractions move the
    /// hit to different configurations.
    /// </summary>
    [Theory]
    [InlineData(0.2, 0)]
    [InlineData(0.5, 0)]
    [InlineData(0.5, (byte)'}')]
    [InlineData(0.8, (byte)'"')]
    public void Damage_inside_one_collection_loses_neither_the_keys_after_it_nor_the_entries_around_it(double at, byte value)
    {
        using var app = new TestApp("fr-FR");
        var (die, floor, current) = StoreWithCustomItems(app);
        Damage(app, ConfigurationService.SAVED_CONFIGURATIONS, at, value);
        PersistenceFixture.Restart(app);

        // Designs, floors and preferences have keys of their own, so they must come through
        // untouched wherever the configurations were hit.
        Assert.Equal("Mine", app.ConfigurationService.GetDie(die.id)?.name);
        Assert.Equal(42, app.ConfigurationService.GetFloor(floor.id)?.brightness);
        Assert.Equal(current.id, app.ConfigurationService.GetPreferences().currentConfigurationId);
        // One configuration at most is hit by sixteen bytes; the others read whole.
        var kept = app.ConfigurationService.GetConfigurations().Values.Where(c => c.dice.Count == 4 && c.floor == floor.id).Select(c => c.name).ToList();
        Assert.True(kept.Count >= 2, "kept: " + string.Join(", ", kept));
        // Checked apart from the whole ones, because the current configuration may be the one that
        // was hit; it must then still be found by its id.
        Assert.Contains(current.id, app.ConfigurationService.GetConfigurations().Keys);
        // The player hears of it once.
        Assert.Equal(StorageNotice.DamageKept, app.StorageHealth.TakeNotice());
        Assert.Equal(StorageNotice.None, app.StorageHealth.TakeNotice());

        // The next save keeps all of it, and the damaged file is set aside rather than lost.
        app.ConfigurationService.SaveConfigurations();
        app.ConfigurationService.Flush();
        PersistenceFixture.Restart(app);
        Assert.Equal("Mine", app.ConfigurationService.GetDie(die.id)?.name);
        Assert.Equal(current.id, app.ConfigurationService.GetPreferences().currentConfigurationId);
        // Saving twice over does not pile up copies: one damaged file gives one file set aside,
        // also after the second restart.
        Assert.Single(Directory.GetFiles(app.Host.DataPath, PreferenceStore.FILE_NAME + PreferenceStore.UNREADABLE_SUFFIX + "*"));
    }
}

