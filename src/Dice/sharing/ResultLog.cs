using Newtonsoft.Json;

namespace Dice.Sharing;

/// <summary>
/// One JSON line per throw that came to rest on this table, for scripted runs: the throw's id, the
/// thrower's name, the faces in slot order, the result line, the final state's hash and whether this
/// table had to take the thrower's poses. Each line is written whole and flushed.
/// </summary>
public sealed class ResultLog(string path) : IDisposable
{
    private readonly StreamWriter writer = new(path, append: true) { AutoFlush = true };

    public void Write(SharedResult r) => writer.WriteLine(JsonConvert.SerializeObject(new
    {
        @throw = r.Throw,
        player = r.Player,
        values = r.Values,
        line = r.Line,
        state = r.State,
        snapped = r.Snapped,
    }, Formatting.None));

    public void Dispose() => writer.Dispose();
}
