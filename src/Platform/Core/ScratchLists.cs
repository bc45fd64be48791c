namespace SirenDrive.Platform.Core;

/// <summary>
/// Lists lent for one pass and given back cleared. A pass may run inside another of its kind
/// (a wake that activates objects, a destroy callback that destroys more), so each gets its own
/// list, and none is made anew once the world has run a while.
/// </summary>
internal sealed class ScratchLists<T>
{
    readonly Stack<List<T>> free = new();

    public List<T> Rent() => free.Count > 0 ? free.Pop() : new List<T>();

    /// <summary>Cleared on return, so a lent list holds nothing alive.</summary>
    public void Return(List<T> list)
    {
        list.Clear();
        free.Push(list);
    }
}
