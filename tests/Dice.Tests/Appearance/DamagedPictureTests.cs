using Dice.Appearance;
using Dice.Model;
using Dice.Platform;
using Dice.Tests.Persistence;
using Dice.Tests.Support;
using static Dice.Persistence.ConfigurationService;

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
        var floor = SaveFloor(new Floor());
        File.WriteAllBytes(Path.Combine(DataFolder.Path, floor.GetKey()), content);
        GetCurrentConfiguration().floor = floor.id;
        SaveConfigurations();
        SaveFloors();
        Flush();

        for (var start = 0; start < 2; start++)
        {
            PersistenceFixture.Restart(app);
            Assert.Equal(floor.id, GetCurrentConfiguration().floor);
            var shown = GetFloor(floor.id)!;
            var fallback = ResourcePictures.Picture("Floors/" + FloorPictures.FALLBACK_FLOOR)!;
            Assert.Equal(fallback.Pixels.ToArray(), shown.GetTexture()!.Pixels.ToArray());
            Assert.NotNull(shown.GetSprite());
            Assert.Equal(content, File.ReadAllBytes(Path.Combine(DataFolder.Path, floor.GetKey())));
            Assert.Single(Directory.GetFiles(DataFolder.Path, floor.GetKey() + PersistentService.DAMAGED_SUFFIX + "*"));
        }
    }
}
