namespace ShellDash.Engine.Scenes;

/// <summary>
/// Scratch lists for walks that run during play (activation, destruction): rented and given back, so a
/// steady game allocates none. Walks may nest (a hook shows another object), so each gets its own list.
/// One pool per runtime, used on its loop thread only.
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
