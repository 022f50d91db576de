/*
 * Hands payloads directly to the table of player 1 in the name of player 0, the host, without
 * passing them through a broker. Most tests take a room from Resting, build a sound message with
 * Valid, spoil one part of it and pass it on with Send. They then compare the Refused counter, the
 * notices or the text from Seen with what they were before. The dice have to be asleep when Seen
 * is first taken, or their own motion would change it.
 */
using Dice.Sharing;
using Dice.Table;
using Dice.Tests.Support;
using Newtonsoft.Json.Linq;

namespace Dice.Tests.Sharing;

/// <summary>What comes from the network is refused whole when it is malformed, out of range, unfair or too much, and changes nothing.</summary>
[Collection(RealTimeCollection.NAME)]
public sealed class HostileMessageTests
{
    /// <summary>What a player's table is: its roster, its set-up and its dice's state.</summary>
    private static string Seen(SharedRoom room, int i)
    {
        var main = room.Runs[i].Main;
        var slots = TablePoses.Slots(main);
        // The player ids are sorted so that the text does not depend on the order of the
        // dictionary.
        return string.Join(",", room.Tables[i].Others.Keys.Order()) + " " + main.configuration!.dice.Count + " " + main.configuration.floor + " " + TableState.Hash(slots);
    }

    /// <summary>A room of players whose dice have come to rest and sleep, so that only a message could change their state.</summary>
    private static SharedRoom Resting(int players)
    {
        var room = new SharedRoom(players);
        room.RunUntil(() => room.Runs.All(r => r.Main.dieSlots.SelectMany(s => s.dice).All(d => d.body!.IsSleeping)), "every die sleeps");
        return room;
    }

    /// <summary>
    /// Builds a message of the given kind that the receiver would accept and returns it as JSON, so
    /// that a test can alter single fields. It is written by MessageReader first, which gives the
    /// fields their names on the wire: throwId, for one, is "throw" there.
    /// </summary>
    private static JObject Valid(SharedRoom room, string kind)
    {
        var host = room.Tables[0].me.Id;
        // Taken from the receiver's own table, so that the poses fit its dice.
        var poses = TablePoses.Capture(TablePoses.Slots(room.Runs[1].Main));
        // Each call makes a new nonce, so a commitment and a throw from two calls do not belong
        // together; tests that need a matching pair set the fields themselves.
        var nonce = FairSeed.NewNonce();
        RoomMessage message = kind switch
        {
            RoomTopics.THROW => new ThrowMessage { player = host, throwId = "t1", nonce = nonce, nonces = new() { [host] = nonce }, poses = poses, physics = SharedTable.PHYSICS_VERSION },
            RoomTopics.TABLE => RoomTable.Describe(room.Runs[0].Main, host, room.Runs[0].Main.walls!.room!.Value),
            RoomTopics.PRESENCE => new PresenceMessage { player = host, name = "Host", color = [1, 0, 0], host = true },
            RoomTopics.REST => new RestMessage { player = host, throwId = "t1", steps = 10, poses = poses, values = ["1", "2"], line = "", state = "0123456789abcdef" },
            _ => new CommitMessage { player = host, throwId = "t1", commitment = FairSeed.Commitment(nonce) },
        };
        return JObject.Parse(System.Text.Encoding.UTF8.GetString(MessageReader.Write(message)));
    }

    private static void Send(SharedRoom room, string kind, string payload)
    {
        var topics = room.Tables[1].link.Topics;
        // The room has a single table topic with no player id in it, while the other kinds are
        // sent on a topic of the host's.
        var topic = kind == RoomTopics.TABLE ? topics.Table : topics.Of(kind, room.Tables[0].me.Id);
        room.Tables[1].Handle(topic, System.Text.Encoding.UTF8.GetBytes(payload));
    }

    /// <summary>
    /// Each row gives the kind, the path of one field and the JSON put there. With "poses[0][6]"
    /// and "3", one number of the first pose changes and the rest stays valid, so only that number
    /// can cause the refusal.
    /// </summary>
    public static TheoryData<string, string, string> Malformed => new()
    {
        { RoomTopics.THROW, "poses[0][0]", "NaN" },
        { RoomTopics.THROW, "poses[0][1]", "1e9" },
        { RoomTopics.THROW, "poses[0][6]", "3" },
        { RoomTopics.THROW, "only", "\"all\"" },
        { RoomTopics.THROW, "throw", "\"../../etc/passwd\"" },
        { RoomTopics.THROW, "nonces", "{}" },
        { RoomTopics.THROW, "player", "\"someone-else\"" },
        { RoomTopics.THROW, "extra", "1" },
        { RoomTopics.THROW, "roll", "\"41d6\"" },
        { RoomTopics.THROW, "wave", "[0,0]" },
        { RoomTopics.THROW, "wave", "[40]" },
        // A wave of a roll no one threw here.
        { RoomTopics.THROW, "wave", "[0]" },
        { RoomTopics.THROW, "roll", "\"3d6 of nothing\"" },
        { RoomTopics.THROW, "roll", "\"2d6\\u0007\"" },
        { RoomTopics.TABLE, "dice", "[" + string.Join(",", Enumerable.Repeat("{\"slot\":\"s\",\"design\":\"d6\",\"type\":0,\"colors\":[[0,0,0],[1,1,1],[1,1,1]],\"size\":100}", 41)) + "]" },
        { RoomTopics.TABLE, "dice[0].design", "\"my-own-die-with-no-payload\"" },
        { RoomTopics.TABLE, "floor", "\"Floors/../../x\"" },
        { RoomTopics.TABLE, "walls", "[1,2,3]" },
        { RoomTopics.PRESENCE, "name", "\"" + new string('x', 80) + "\"" },
        { RoomTopics.PRESENCE, "name", "\"bell\\u0007\"" },
        { RoomTopics.PRESENCE, "color", "[2,0,0]" },
        { RoomTopics.REST, "state", "\"zz\"" },
        { RoomTopics.REST, "values", "[null]" },
        { RoomTopics.REST, "line", "\"" + new string('x', RestMessage.MAX_LINE + 1) + "\"" },
        { RoomTopics.COMMIT, "commitment", "\"short\"" },
    };

    /// <summary>
    /// The counterpart of the malformed cases: if Valid built something the table refused anyway,
    /// those would pass without testing their field.
    /// </summary>
    [Theory]
    [InlineData(RoomTopics.COMMIT)]
    [InlineData(RoomTopics.PRESENCE)]
    [InlineData(RoomTopics.REST)]
    [InlineData(RoomTopics.TABLE)]
    [InlineData(RoomTopics.THROW)]
    public void The_same_messages_well_formed_are_taken(string kind)
    {
        using var room = Resting(2);
        var refused = room.Tables[1].Refused;
        var before = Seen(room, 1);
        Send(room, kind, Valid(room, kind).ToString());
        room.Runs[1].Run(0.5f);
        Assert.Equal(refused, room.Tables[1].Refused);
        // A throw moves the dice; the others leave the table as it was.
        Assert.Equal(kind == RoomTopics.THROW, before != Seen(room, 1));
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_message_is_refused_whole_and_changes_nothing(string kind, string field, string value)
    {
        using var room = Resting(2);
        var message = Valid(room, kind);
        var token = message.SelectToken(field);
        // A path that is not in the message, such as "extra", is added as a new top-level field. A
        // nested path must therefore exist in what Valid builds, or its text would become the name
        // of a field.
        if (token == null) message[field] = JToken.Parse(value);
        else token.Replace(JToken.Parse(value, new JsonLoadSettings()));
        var before = Seen(room, 1);
        var refused = room.Tables[1].Refused;

        Send(room, kind, message.ToString(Newtonsoft.Json.Formatting.None));
        room.Runs[1].Run(0.5f);

        // The count rises by exactly one, so a message with a bad field is refused once and as a
        // whole.
        Assert.Equal(refused + 1, room.Tables[1].Refused);
        Assert.Equal(before, Seen(room, 1));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    public void A_payload_that_is_no_message_or_too_large_is_refused(string payload)
    {
        using var room = Resting(2);
        var before = Seen(room, 1);
        var refused = room.Tables[1].Refused;
        // The empty case is replaced by MAX_BYTES + 1 spaces, one byte over the limit, since a
        // space takes one byte in UTF-8.
        Send(room, RoomTopics.THROW, payload.Length == 0 ? new string(' ', MessageReader.MAX_BYTES + 1) : payload);
        room.Runs[1].Run(0.5f);
        Assert.Equal(refused + 1, room.Tables[1].Refused);
        Assert.Equal(before, Seen(room, 1));
    }

    /// <summary>
    /// With false, the host commits to one nonce and reveals another. With true, it reveals the
    /// right one but lists a further nonce for "ghost", a player who sent none. The detail of the
    /// notice tells the two refusals apart.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_throw_that_breaks_its_commitment_or_adds_a_nonce_no_one_sent_is_not_thrown(bool madeUpNonce)
    {
        using var room = Resting(2);
        var host = room.Tables[0].me.Id;
        var committed = FairSeed.NewNonce();
        var commit = Valid(room, RoomTopics.COMMIT);
        // Replaces the commitment made by Valid, whose nonce the test has no access to.
        commit["commitment"] = FairSeed.Commitment(committed);
        Send(room, RoomTopics.COMMIT, commit.ToString());
        var throwMessage = Valid(room, RoomTopics.THROW);
        var revealed = madeUpNonce ? committed : FairSeed.NewNonce();
        throwMessage["nonce"] = revealed;
        throwMessage["nonces"] = madeUpNonce ? new JObject { [host] = revealed, ["ghost"] = FairSeed.NewNonce() } : new JObject { [host] = revealed };
        var before = Seen(room, 1);
        var notices = new List<SharingNotice>();
        room.Tables[1].Notice += notices.Add;

        Send(room, RoomTopics.THROW, throwMessage.ToString());
        // A nonce not seen yet is waited for a moment, as a broker may pass it on after the throw.
        room.RunUntil(() => notices.Count > 0, "the throw is refused");

        Assert.Equal(before, Seen(room, 1));
        var notice = Assert.Single(notices);
        Assert.Equal((SharedTable.TOAST_UNFAIR, "Host"), (notice.Key, notice.Player));
        Assert.Contains(madeUpNonce ? "did not send" : "does not keep its commitment", notice.Detail, StringComparison.Ordinal);
    }

    [Fact]
    public void A_throw_whose_nonce_from_another_player_comes_after_it_is_thrown_once_the_nonce_comes()
    {
        using var room = Resting(3);
        var host = room.Tables[0].me.Id;
        var third = room.Tables[2].me.Id;
        var (committed, late) = (FairSeed.NewNonce(), FairSeed.NewNonce());
        var commit = Valid(room, RoomTopics.COMMIT);
        commit["commitment"] = FairSeed.Commitment(committed);
        Send(room, RoomTopics.COMMIT, commit.ToString());
        var throwMessage = Valid(room, RoomTopics.THROW);
        // The host's part is in order, so the third player's missing nonce is the only thing that
        // can hold the throw back.
        throwMessage["nonce"] = committed;
        throwMessage["nonces"] = new JObject { [host] = committed, [third] = late };
        var before = Seen(room, 1);

        Send(room, RoomTopics.THROW, throwMessage.ToString());
        // Long enough for a throw to show, yet shorter than the time the table waits for a nonce;
        // unchanged dice mean that the throw is being held.
        room.Runs[1].Run(0.1f);
        Assert.Equal(before, Seen(room, 1));
        var topic = room.Tables[1].link.Topics.Of(RoomTopics.NONCE, third);
        // The throw id has to be the "t1" that Valid gives the throw, and the topic has to be that
        // of the player listed with this nonce.
        var nonce = new NonceMessage { player = third, throwId = "t1", nonce = late };
        room.Tables[1].Handle(topic, MessageReader.Write(nonce));
        room.Runs[1].Run(0.5f);

        Assert.NotEqual(before, Seen(room, 1));
        // Compared with zero and not with an earlier count: nothing has been refused since the
        // room was made, the early throw included.
        Assert.Equal(0, room.Tables[1].Refused);
    }

    [Fact]
    public void A_flood_of_throws_is_dropped_with_one_notice()
    {
        using var room = Resting(2);
        var notices = new List<SharingNotice>();
        room.Tables[1].Notice += notices.Add;
        var refused = room.Tables[1].Refused;
        // The messages go out in one burst with no frame run between them. Of the 30, between 20
        // and 26 must be refused, so 4 to 10 get through.
        for (var i = 0; i < 30; i++)
        {
            var commit = Valid(room, RoomTopics.COMMIT);
            // A different throw id each time, so that no message is a repeat of the one before.
            commit["throw"] = "flood-" + i;
            Send(room, RoomTopics.COMMIT, commit.ToString());
        }
        // The bucket lets a few through at once, then drops the rest.
        Assert.InRange(room.Tables[1].Refused - refused, 20, 26);
        // One notice stands for the whole burst, although at least 20 messages were dropped.
        Assert.Equal(SharedTable.TOAST_FLOOD, Assert.Single(notices).Key);
    }

    [Fact]
    public void A_table_from_a_player_who_does_not_host_is_not_taken()
    {
        using var room = Resting(3);
        var table = Valid(room, RoomTopics.TABLE);
        // The topic names no player, so this field is what tells the receiver that the table comes
        // from the third player and not from the host.
        table["player"] = room.Tables[2].me.Id;
        // The floor is part of the text from Seen, which is where a table that was taken would
        // show.
        table["floor"] = "Green";
        var before = Seen(room, 1);
        Send(room, RoomTopics.TABLE, table.ToString());
        room.Runs[1].Run(0.5f);
        Assert.Equal(before, Seen(room, 1));
    }
}
