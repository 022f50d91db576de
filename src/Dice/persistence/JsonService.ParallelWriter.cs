using System.Collections;
using System.Runtime.ExceptionServices;
using Newtonsoft.Json;

namespace Dice.Persistence;

public static partial class JsonService
{
    // Below this many entries a collection is written on the calling thread alone.
    private const int PARALLEL_MIN_ITEMS = 128;
    private const int ITEMS_PER_PART = 32;

    /// <summary>
    /// A long stored collection written compactly as parts of its entries on several threads and
    /// joined: the same text, character for character, as written in one go.
    /// </summary>
    private static string ToJsonArrayInParallel(IList items, Type itemType)
    {
        var parts = Math.Clamp(items.Count / ITEMS_PER_PART, 1, Environment.ProcessorCount);
        var writers = new PooledTextWriter[parts];
        try
        {
            Parallel.For(0, parts, part =>
            {
                var writer = writers[part] = new PooledTextWriter();
                // The contracts are shared and safe across threads; each thread has its own serializer.
                var serializer = Writer(declaredOrder, slotConverter);
                using var json = new JsonTextWriter(writer) { Formatting = Formatting.None, CloseOutput = false };
                json.WriteStartArray();
                for (var i = items.Count * part / parts; i < items.Count * (part + 1) / parts; i++)
                    serializer.Serialize(json, items[i], itemType);
                json.WriteEndArray();
            });
            // Each part is "[…]": its brackets give way to the commas that join the parts.
            var length = 2 + (parts - 1) + writers.Sum(w => w.Text.Length - 2);
            return string.Create(length, writers, static (text, parts) =>
            {
                text[0] = '[';
                var at = 1;
                foreach (var part in parts)
                {
                    if (at > 1) text[at++] = ',';
                    var inner = part.Text[1..^1];
                    inner.CopyTo(text[at..]);
                    at += inner.Length;
                }
                text[at] = ']';
            });
        }
        catch (AggregateException e) when (e.InnerExceptions.Count == 1)
        {
            // The caller sees the fault as if the text had been written in one go.
            ExceptionDispatchInfo.Throw(e.InnerExceptions[0]);
            throw;
        }
        finally
        {
            foreach (var writer in writers) writer?.Dispose();
        }
    }
}
