using Dice.Tests.Support;

namespace Dice.Tests.Sharing;

/// <summary>A throw at a shared table lands alike on every player's table, checked by the state's hash.</summary>
[Collection(RealTimeCollection.NAME)]
public sealed class SharedThrowTests
{
    [Fact]
    public void A_throw_by_one_player_rests_with_the_same_values_and_state_on_the_others()
    {
        using var room = new SharedRoom(3);
        foreach (var thrower in new[] { 1, 0 })
        {
            var results = room.Throw(thrower);
            Assert.All(results, r => Assert.Equal(results[0].Throw, r.Throw));
            Assert.All(results, r => Assert.Equal(results[0].State, r.State));
            Assert.All(results, r => Assert.Equal(results[0].Values, r.Values));
            Assert.All(results, r => Assert.False(r.Snapped));
            Assert.All(results, r => Assert.Equal(thrower == 0 ? "Host" : "Player 1", r.Player));
        }
    }
}
