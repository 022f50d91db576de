using Dice.Sharing;

namespace Dice.Tests.Sharing;

/// <summary>The brokers a room meets on in the tests: the game's own, and a Mosquitto of the test's (skipped where it is not installed).</summary>
public static class Brokers
{
    public const string EMBEDDED = "embedded";
    public const string MOSQUITTO = "mosquitto";

    public static TheoryData<string> Both => [EMBEDDED, MOSQUITTO];

    /// <summary>The Mosquitto to dispose (null for the embedded broker) and the room address to meet at (null: the first player hosts).</summary>
    public static (Mosquitto? Broker, RoomAddress? Room) Start(string broker)
    {
        if (broker == EMBEDDED) return (null, null);
        Skip.If(Mosquitto.Program == null, "Mosquitto is not installed (tools/setup.sh installs it)");
        var mosquitto = Mosquitto.Start();
        return (mosquitto, mosquitto.Room("test-" + SharingSession.NewRoomCode()));
    }
}
