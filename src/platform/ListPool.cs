namespace Lanerunner.Platform;

/// <summary>
/// Reusable lists for walks whose hooks may change what is walked (a hook that adds a component or destroys a child):
/// the walk goes over a copy, and the copy's list is handed back for the next walk instead of becoming garbage.
/// </summary>
internal sealed class ListPool<T>
{
    /// <summary>Lists kept for reuse. One is out per walk under way, and walks nest only as deep as hooks start walks
    /// of their own (a few levels: the scene's four pools held 14 lists between them after a run of 50,000 units); lists
    /// handed back beyond this go to the collector.</summary>
    public const int Kept = 32;

    readonly Stack<List<T>> free = new();

    public List<T> Rent() => free.Count > 0 ? free.Pop() : new List<T>();

    public void Return(List<T> list)
    {
        list.Clear();
        if (free.Count < Kept) free.Push(list);
    }
}
