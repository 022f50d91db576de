/*
 * Wraps the given list without copying it, so later changes show through; foreach on the struct
 * uses the list's struct enumerator, while the interface versions box it.
 */
using System.Collections;

namespace Dice.Platform.Ui;

/// <summary>An element's children, read-only; <c>foreach</c> over it allocates nothing.</summary>
public readonly struct ChildList(List<Element> items) : IReadOnlyList<Element>
{
    public int Count => items.Count;

    public Element this[int index] => items[index];

    public List<Element>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<Element> IEnumerable<Element>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}
