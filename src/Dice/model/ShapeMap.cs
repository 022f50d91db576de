using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Dice.Model;

/// <summary>
/// A value for every shape, each made on first use: some cost a mesh build, and a start that shows
/// only six-sided dice should not wait for the sixty-sided one.
/// </summary>
public sealed class ShapeMap<T> : IReadOnlyDictionary<DieShape, T>
{
    private static readonly DieShape[] shapes = Enum.GetValues<DieShape>();
    private readonly Dictionary<DieShape, Lazy<T>> values;

    public ShapeMap(Func<DieShape, T> make) => values = shapes.ToDictionary(s => s, s => new Lazy<T>(() => make(s)));

    public T this[DieShape key] => values[key].Value;

    public IEnumerable<DieShape> Keys => shapes;

    public IEnumerable<T> Values => shapes.Select(s => this[s]);

    public int Count => shapes.Length;

    public bool ContainsKey(DieShape key) => values.ContainsKey(key);

    public bool TryGetValue(DieShape key, [MaybeNullWhen(false)] out T value)
    {
        var found = values.TryGetValue(key, out var lazy);
        value = found ? lazy!.Value : default;
        return found;
    }

    public IEnumerator<KeyValuePair<DieShape, T>> GetEnumerator() => shapes.Select(s => new KeyValuePair<DieShape, T>(s, this[s])).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
