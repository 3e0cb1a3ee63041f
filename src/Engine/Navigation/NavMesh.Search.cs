using System.Numerics;

namespace Kerbside.Engine;

public sealed partial class NavMesh
{
    private const byte Open = 1, Closed = 2;

    // One search's nodes, one per polygon, valid where nodeStamp holds the current search's number:
    // a new search needs no clearing.
    private float[] cost = [];
    private float[] estimate = [];
    private Vector3[] entry = [];
    private int[] parent = [];
    private int[] parentLink = [];
    private int[] nodeStamp = [];
    private byte[] nodeState = [];
    private int searchCounter;

    // The open list: a binary heap of polygons by estimate, with each open polygon's place in it.
    private int[] heap = [];
    private int[] heapIndex = [];
    private int heapCount;

    private void AllocateSearch()
    {
        int count = PolygonCount;
        cost = new float[count];
        estimate = new float[count];
        entry = new Vector3[count];
        parent = new int[count];
        parentLink = new int[count];
        nodeStamp = new int[count];
        nodeState = new byte[count];
        heap = new int[count];
        heapIndex = new int[count];
        portalLeft = new Vector3[count + 1];
        portalRight = new Vector3[count + 1];
    }

    /// <summary>
    /// A* from the start polygon to the end polygon over admitted polygons. A polygon is entered at the
    /// middle of the edge crossed into it, so its cost depends on the way in; a cheaper way in reopens it.
    /// On success the parent chain from the end polygon leads back to the start polygon.
    /// </summary>
    private bool Search(int startPolygon, Vector3 start, int endPolygon, Vector3 end, int areaMask)
    {
        if (++searchCounter == int.MaxValue)
        {
            Array.Clear(nodeStamp);
            searchCounter = 1;
        }
        heapCount = 0;
        nodeStamp[startPolygon] = searchCounter;
        cost[startPolygon] = 0;
        estimate[startPolygon] = Vector3.Distance(start, end);
        entry[startPolygon] = start;
        parent[startPolygon] = -1;
        parentLink[startPolygon] = -1;
        Push(startPolygon);

        while (heapCount > 0)
        {
            int p = Pop();
            nodeState[p] = Closed;
            if (p == endPolygon) return true;
            for (int l = firstLink[p]; l < firstLink[p + 1]; l++)
            {
                ref readonly var link = ref links[l];
                int q = link.To;
                if (q == parent[p] || !Admits(q, areaMask)) continue;
                var middle = (link.Left + link.Right) * 0.5f;
                float g = cost[p] + Vector3.Distance(entry[p], middle);
                float f = g + Vector3.Distance(middle, end);
                bool known = nodeStamp[q] == searchCounter;
                if (known && f >= estimate[q]) continue;
                cost[q] = g;
                estimate[q] = f;
                entry[q] = middle;
                parent[q] = p;
                parentLink[q] = l;
                if (known && nodeState[q] == Open) SiftUp(heapIndex[q]);
                else
                {
                    nodeStamp[q] = searchCounter;
                    Push(q);
                }
            }
        }
        return false;
    }

    private void Push(int polygon)
    {
        nodeState[polygon] = Open;
        heap[heapCount] = polygon;
        heapIndex[polygon] = heapCount;
        SiftUp(heapCount++);
    }

    private int Pop()
    {
        int top = heap[0];
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapIndex[heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int i)
    {
        int item = heap[i];
        float key = estimate[item];
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (estimate[heap[up]] <= key) break;
            heap[i] = heap[up];
            heapIndex[heap[i]] = i;
            i = up;
        }
        heap[i] = item;
        heapIndex[item] = i;
    }

    private void SiftDown(int i)
    {
        int item = heap[i];
        float key = estimate[item];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && estimate[heap[child + 1]] < estimate[heap[child]]) child++;
            if (estimate[heap[child]] >= key) break;
            heap[i] = heap[child];
            heapIndex[heap[i]] = i;
            i = child;
        }
        heap[i] = item;
        heapIndex[item] = i;
    }
}
