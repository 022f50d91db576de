using Dice.Sharing;

namespace Dice.Tests.Sharing;

public sealed class RoomAddressTests
{
    [Theory]
    [InlineData("mqtt://127.0.0.1/friday", false, "127.0.0.1", 1883, "friday", null)]
    [InlineData("mqtt://localhost:18830/room-2", false, "localhost", 18830, "room-2", null)]
    [InlineData("mqtts://club.example:8884/ab_c", true, "club.example", 8884, "ab_c", null)]
    [InlineData("mqtts://ann:s3cret@club.example/t", true, "club.example", 8883, "t", "ann")]
    public void An_address_gives_its_broker_and_room(string text, bool tls, string server, int port, string room, string? user)
    {
        Assert.True(RoomAddress.TryParse(text, out var address));
        Assert.Equal((tls, server, port, room, user), (address!.Tls, address.Server, address.Port, address.Room, address.User));
    }

    [Theory]
    [InlineData("http://127.0.0.1/room")]
    [InlineData("mqtt://127.0.0.1/")]
    [InlineData("mqtt://127.0.0.1/a/b")]
    [InlineData("mqtt://127.0.0.1/room?x=1")]
    [InlineData("mqtt://127.0.0.1/r%2Fx")]
    [InlineData("room")]
    public void Anything_else_is_no_address(string text) => Assert.False(RoomAddress.TryParse(text, out _));

    [Fact]
    public void The_address_as_text_never_shows_the_password()
    {
        Assert.True(RoomAddress.TryParse("mqtts://ann:s3cret@club.example/t", out var address));
        Assert.Equal("s3cret", address!.Password);
        Assert.Equal("mqtts://ann@club.example:8883/t", address.ToString());
        Assert.DoesNotContain("s3cret", address.ToString(), StringComparison.Ordinal);
    }
}
