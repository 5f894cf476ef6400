namespace Tasktown.Platform.Navigation;

/// A binary min-heap of cell indices keyed by the search's f score, lowest first; on equal f the deeper node
/// (larger g) comes first, which walks straight at the goal instead of widening the front. Positions are kept per
/// cell so a better route found to an open cell moves it up in place. Sized once for the whole grid.
internal sealed class NavHeap
{
    readonly int[] items;
    readonly int[] position;
    readonly float[] f;
    readonly float[] g;

    public NavHeap(int cells, float[] f, float[] g)
    {
        items = new int[cells];
        position = new int[cells];
        this.f = f;
        this.g = g;
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int cell)
    {
        items[Count] = cell;
        position[cell] = Count;
        Count++;
        Up(Count - 1);
    }

    /// After the cell's f has dropped.
    public void Raise(int cell) => Up(position[cell]);

    public int Pop()
    {
        int top = items[0];
        Count--;
        if (Count > 0)
        {
            items[0] = items[Count];
            position[items[0]] = 0;
            Down(0);
        }
        return top;
    }

    bool Before(int a, int b) => f[a] < f[b] || (f[a] == f[b] && g[a] > g[b]);

    void Up(int i)
    {
        int cell = items[i];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Before(cell, items[parent])) break;
            items[i] = items[parent];
            position[items[i]] = i;
            i = parent;
        }
        items[i] = cell;
        position[cell] = i;
    }

    void Down(int i)
    {
        int cell = items[i];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= Count) break;
            if (child + 1 < Count && Before(items[child + 1], items[child])) child++;
            if (!Before(items[child], cell)) break;
            items[i] = items[child];
            position[items[i]] = i;
            i = child;
        }
        items[i] = cell;
        position[cell] = i;
    }
}
