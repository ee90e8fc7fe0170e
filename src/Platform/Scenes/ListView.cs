using System.Collections;

namespace RagdollArena.Platform;

/// <summary>
/// A read-only view of an engine list (an object's children or components). <c>foreach</c> over it
/// takes the list's own struct enumerator, so walking a hierarchy every frame allocates nothing,
/// where walking it as an <see cref="IReadOnlyList{T}"/> boxes an enumerator each time.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> _list;

    internal ListView(List<T> list) => _list = list;

    public int Count => _list.Count;
    public T this[int index] => _list[index];
    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
