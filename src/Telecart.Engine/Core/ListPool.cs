namespace Telecart.Engine.Core;

/// <summary>
/// Reusable scratch lists for work that runs often (activation changes, destroys) and may nest
/// through callbacks, so the frame does not allocate a list each time.
/// </summary>
internal static class ListPool<T>
{
    [ThreadStatic] private static Stack<List<T>>? free;

    public static List<T> Rent()
    {
        free ??= new Stack<List<T>>();
        return free.Count > 0 ? free.Pop() : new List<T>();
    }

    public static void Return(List<T> list)
    {
        list.Clear();
        free ??= new Stack<List<T>>();
        if (free.Count < 16) free.Push(list);
    }
}
