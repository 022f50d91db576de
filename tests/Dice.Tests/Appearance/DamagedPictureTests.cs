/*
 * Overwrites the picture file of a saved floor with bytes that do not decode, then restarts the
 * app and checks what is left and what is shown. The configuration must go on naming the floor,
 * while FloorPictures answers with the pixels of the fallback floor.
 */
using Dice.Appearance;
using Dice.Model;
using Dice.Tests.Persistence;
using Dice.Tests.Support;

namespace Dice.Tests.Appearance;

/// <summary>A stored picture that cannot be read costs neither its floor nor its design.</summary>
public class DamagedPictureTests
{
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0, 0, 0 })]
    public void A_floor_whose_picture_cannot_be_read_stays_on_its_table_and_shows_the_fallback_floor(byte[] content)
    {
        using var app = new TestApp("fr-FR");
        var floor = app.ConfigurationService.SaveFloor(new Floor(app.Host));
        // Goes past the services and replaces the file itself, which is why the floor is saved
        // first: its key names the file.
        File.WriteAllBytes(Path.Combine(app.Host.DataPath, floor.GetKey()), content);
        app.ConfigurationService.GetCurrentConfiguration().floor = floor.id;
        app.ConfigurationService.SaveConfigurations();
        app.ConfigurationService.SaveFloors();
        app.ConfigurationService.Flush();

        // The second round shows that the first restart saved nothing that loses the floor.
        for (var start = 0; start < 2; start++)
        {
            PersistenceFixture.Restart(app);
            Assert.Equal(floor.id, app.ConfigurationService.GetCurrentConfiguration().floor);
            var shown = app.ConfigurationService.GetFloor(floor.id)!;
            var fallback = app.ResourcePictures.Picture("Floors/" + FloorPictures.FALLBACK_FLOOR)!;
            Assert.Equal(fallback.Pixels.ToArray(), app.FloorPictures.GetTexture(shown)!.Pixels.ToArray());
            Assert.NotNull(app.FloorPictures.GetSprite(shown));
            Assert.Equal(content, File.ReadAllBytes(Path.Combine(app.Host.DataPath, floor.GetKey())));
            // Exactly one file with the damaged suffix exists after either round, so a second
            // failed read must not add another.
            Assert.Single(Directory.GetFiles(app.Host.DataPath, floor.GetKey() + PersistentService.DAMAGED_SUFFIX + "*"));
        }
    }
}
