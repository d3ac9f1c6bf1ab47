namespace Lanerunner.Platform;

/// <summary>
/// Reusable lists for walks whose hooks may change what is walked (a hook that adds a component or destroys a child):
/// the walk goes over a copy, and the copy's list is handed back for the next walk instead of becoming garbage.
/// </summary>
internal sealed class ListPool<T>
{
    readonly Stack<List<T>> free = new();

    public List<T> Rent() => free.Count > 0 ? free.Pop() : new List<T>();

    public void Return(List<T> list)
    {
        list.Clear();
        free.Push(list);
    }
}
