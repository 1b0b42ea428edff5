namespace Telecart.Engine.Navigation;

/// <summary>
/// Scratch memory of path searches on one grid, reused between queries. A generation stamp
/// marks what the current search has touched, so nothing is cleared between searches.
/// </summary>
internal sealed class SearchState
{
    internal readonly float[] Cost;
    internal readonly int[] Parent;
    internal readonly int[] SeenStamp;
    internal readonly int[] ClosedStamp;
    internal int Stamp;

    private float[] heapKey = new float[256];
    private int[] heapNode = new int[256];
    private int heapCount;

    internal SearchState(int nodeCount)
    {
        Cost = new float[nodeCount];
        Parent = new int[nodeCount];
        SeenStamp = new int[nodeCount];
        ClosedStamp = new int[nodeCount];
    }

    /// <summary>Starts a new search.</summary>
    internal void Begin()
    {
        Stamp++;
        heapCount = 0;
        if (Stamp != int.MaxValue) return;
        Array.Clear(SeenStamp);
        Array.Clear(ClosedStamp);
        Stamp = 1;
    }

    internal int OpenCount => heapCount;

    /// <summary>Adds a node with its priority (a node may be queued more than once; stale entries are skipped by the caller).</summary>
    internal void Push(int node, float key)
    {
        if (heapCount == heapKey.Length)
        {
            Array.Resize(ref heapKey, heapCount * 2);
            Array.Resize(ref heapNode, heapCount * 2);
        }
        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (heapKey[up] <= key) break;
            heapKey[i] = heapKey[up];
            heapNode[i] = heapNode[up];
            i = up;
        }
        heapKey[i] = key;
        heapNode[i] = node;
    }

    /// <summary>Removes and returns the node with the lowest priority.</summary>
    internal int Pop()
    {
        int top = heapNode[0];
        heapCount--;
        if (heapCount == 0) return top;
        float key = heapKey[heapCount];
        int node = heapNode[heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heapKey[child + 1] < heapKey[child]) child++;
            if (heapKey[child] >= key) break;
            heapKey[i] = heapKey[child];
            heapNode[i] = heapNode[child];
            i = child;
        }
        heapKey[i] = key;
        heapNode[i] = node;
        return top;
    }
}
