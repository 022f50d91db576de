using Dice.Exchange;
using Dice.Model;
using Dice.Platform;

namespace Dice.Sharing;

/// <summary>The host's custom designs and floor: sent by the host with its table, lent to the others (<see cref="RoomDesigns"/>).</summary>
public sealed partial class SharedTable
{
    private string designsSent = "";
    // The host's designs, when they came before the host was seen.
    private (string Sender, byte[] Payload)? waitingDesigns;
    // Hosts whose designs were heard, taken or refused: until then a table that needs designs waits for them, silently for a while.
    private readonly HashSet<string> designsHeard = new(StringComparer.Ordinal);

    /// <summary>
    /// The custom designs and floor the host's table uses, sent (retained, before the table) when they are not
    /// what was sent last; none when the table uses none, so that a joining player knows it waits for nothing.
    /// Designs too large to send are not, and the host is told: the others then cannot show its table.
    /// </summary>
    private void PublishDesignsIfChanged(Configuration? shown)
    {
        var configuration = shown ?? new Configuration(Host);
        var version = RoomDesigns.Version(Host, configuration);
        if (version == designsSent) return;
        designsSent = version;
        var payload = RoomDesigns.Write(RoomDesigns.Describe(Host, configuration));
        if (payload.Length > RoomDesigns.MAX_BYTES)
        {
            // The host's own table, not a message refused: told each time its designs change.
            var why = $"the table's designs take {payload.Length} bytes, more than the {RoomDesigns.MAX_BYTES} that can be sent";
            Scene.Host.Log.Write(LogLevel.Warning, "shared table: " + why);
            Notice?.Invoke(new SharingNotice(TOAST_TOO_LARGE, me.Name, why));
            payload = RoomDesigns.Write(new Export());
        }
        _ = link.PublishAsync(link.Topics.Of(RoomTopics.DESIGNS, me.Id), payload, retain: true).ContinueWith(static t => _ = t.Exception, TaskScheduler.Default);
    }

    /// <summary>The host's designs, lent to this table (never stored) in place of any it lent before, or refused whole.</summary>
    private void TakeDesigns(string sender, byte[] payload)
    {
        if (designs == null || payload.Length == 0) return;
        waitingDesigns = null;
        if (!others.TryGetValue(sender, out var from))
        {
            waitingDesigns = (sender, payload);
            return;
        }
        if (!from.Host)
        {
            Refuse($"designs came from {from.Name}, who does not host the table");
            return;
        }
        designsHeard.Add(sender);
        var lentBefore = designs.Dice.Count + designs.Floors.Count > 0;
        if (designs.Take(payload) is { } why)
        {
            Refuse($"the designs from {from.Name} were refused: {why}", TOAST_REFUSED, from.Name);
            return;
        }
        if (waitingTable?.player == sender) TakeTable(waitingTable);
        // The table shown may wear designs lent before: it is put out again in the new ones.
        else if (lentBefore && shownTable?.player == sender) TakeTable(shownTable, again: true);
    }
}
