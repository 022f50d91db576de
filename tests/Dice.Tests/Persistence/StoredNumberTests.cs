/*
 * Checks that out-of-range numbers in saved preferences and configurations are corrected when
 * ConfigurationService loads them. PersistenceFixture.Stored puts the text in place before the
 * service is asked for it, and the gravity test also saves again to see the corrected value in the
 * stored text.
 */
using Dice.Persistence;
using Dice.Tests.Support;

namespace Dice.Tests.Persistence;

public class StoredNumberTests
{
    /// <summary>
    /// The range is 0 to 3. Infinities take the default 1 instead of the nearest limit, so they are
    /// sorted out before clamping.
    /// </summary>
    [Theory]
    [InlineData("-50", 0f)]
    [InlineData("7.5", 3f)]
    [InlineData("\"NaN\"", 1f)]
    [InlineData("NaN", 1f)]
    [InlineData("\"Infinity\"", 1f)]
    [InlineData("\"-Infinity\"", 1f)]
    [InlineData("2.5", 2.5f)]
    public void A_stored_gravity_is_brought_into_the_slider_range_and_one_not_a_number_takes_the_default(string stored, float expected)
    {
        using var app = new TestApp("fr-FR");
        PersistenceFixture.Stored(app, (ConfigurationService.SAVED_PREFERENCES, "{\"quality\":99,\"gravity\":" + stored + "}"));
        Assert.Equal(expected, app.ConfigurationService.GetPreferences().gravity);
        Assert.Equal(5, app.ConfigurationService.GetPreferences().quality);
        app.ConfigurationService.SavePreferences();
        // Flush must follow the save before the stored text is read.
        app.ConfigurationService.Flush();
        Assert.Contains("\"gravity\":" + expected.ToString(System.Globalization.CultureInfo.InvariantCulture), app.UserPreferenceService.GetString(ConfigurationService.SAVED_PREFERENCES));
    }

    [Theory]
    [InlineData(-5000, -1000)]
    [InlineData(5000, 1000)]
    [InlineData(-99, -99)]
    public void A_stored_modifier_is_kept_to_the_range_the_player_can_type(int stored, int expected)
    {
        using var app = new TestApp("fr-FR");
        PersistenceFixture.Stored(app, (ConfigurationService.SAVED_CONFIGURATIONS, "[{\"id\":\"c\",\"name\":\"C\",\"modifier\":" + stored + "}]"));
        Assert.Equal(expected, app.ConfigurationService.GetConfiguration("c")!.modifier);
    }
}
