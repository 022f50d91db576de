/*
 * Plays a room of two over a Mosquitto broker that is stopped and then started again in the middle
 * of the test.
 */
using Dice.Tests.Support;

namespace Dice.Tests.Sharing;

/// <summary>When the broker goes away the player is told, the table still throws, and the game finds the room again once the broker is back.</summary>
[Collection(RealTimeCollection.NAME)]
public sealed class ConnectionLossTests
{
    [SkippableFact]
    public void A_lost_broker_is_told_the_table_still_throws_and_the_room_comes_back()
    {
        var (first, address) = Brokers.Start(Brokers.MOSQUITTO);
        var broker = first!;
        try
        {
            using var room = new SharedRoom(2, address);
            var toasts = new List<string>();
            // The lock lets the event come from another thread than the one polling the list.
            room.Tables[1].link.ConnectionChanged += up => { lock (toasts) toasts.Add(up ? "up" : "down"); };

            broker.Dispose();
            room.RunUntil(() => { lock (toasts) return toasts.Contains("down"); }, "the player hears the connection is lost");
            // Counted before the throw, so that the wait ends only on a new result.
            var before = room.Results[1].Count;
            room.Runs[1].Main.ThrowDice();
            room.RunUntil(() => room.Results[1].Count > before, "the table throws on its own");

            // The port must be the old one, as the players still hold the first address.
            broker = Mosquitto.Start(address!.Port);
            room.RunUntil(() => room.Tables[1].link.IsConnected && room.Tables[0].link.IsConnected, "both find the broker again");
            room.RunUntil(() => room.Tables.All(t => t.Others.Count == 1), "both see each other again");
            var results = room.Throw(1);
            Assert.Equal(results[0].State, results[1].State);
        }
        finally
        {
            // Disposes whichever broker is current, after the room; if a wait failed before the
            // restart, this is a second Dispose of the first.
            broker.Dispose();
        }
    }
}
