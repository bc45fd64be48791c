namespace SirenDrive.Platform.Core;

/// <summary>
/// A read-only view of a list whose <c>foreach</c> takes the list's own struct enumerator: as an
/// <see cref="IReadOnlyList{T}"/> the enumerator would be boxed, a little garbage on every loop
/// over an object's children in a per-frame body.
/// </summary>
public readonly struct ListView<T>(List<T> items) : IReadOnlyList<T>
{
    public int Count => items.Count;
    public T this[int index] => items[index];
    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => items.GetEnumerator();
}
