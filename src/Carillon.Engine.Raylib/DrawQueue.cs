using Carillon.Engine.Rendering;

namespace Carillon.Engine.Raylib;

/// <summary>
/// The meshes of one pass with their distances, sorted near to far or far to near. Ties keep the order they were
/// added in, so coplanar faces never trade places from one frame to the next. Plain arrays and its own merge sort:
/// nothing is allocated once it has grown, and nothing of it is compiled at run time on the first frame, as a
/// generic list of structs from the base library would be.
/// </summary>
internal sealed class DrawQueue
{
    private Entry[] m_Items = new Entry[64];
    private Entry[] m_Scratch = new Entry[64];

    public readonly struct Entry(MeshRenderer renderer, int slot, float distance)
    {
        public readonly MeshRenderer Renderer = renderer;
        public readonly int Slot = slot;
        public readonly float Distance = distance;
    }

    public int Count { get; private set; }

    public Entry this[int index] => m_Items[index];

    public void Add(MeshRenderer renderer, int slot, float distance)
    {
        if (Count == m_Items.Length)
        {
            Array.Resize(ref m_Items, Count * 2);
            m_Scratch = new Entry[m_Items.Length];
        }
        m_Items[Count++] = new Entry(renderer, slot, distance);
    }

    public void Clear()
    {
        // Drops the renderers, so a destroyed one is not kept alive by last frame's queue.
        Array.Clear(m_Items, 0, Count);
        Count = 0;
    }

    public void SortNearFirst() => Sort(0, Count, nearFirst: true);

    public void SortFarFirst() => Sort(0, Count, nearFirst: false);

    // Stable merge sort of [from, to).
    private void Sort(int from, int to, bool nearFirst)
    {
        if (to - from < 2) return;
        int middle = (from + to) / 2;
        Sort(from, middle, nearFirst);
        Sort(middle, to, nearFirst);
        if (!Before(m_Items[middle], m_Items[middle - 1], nearFirst)) return;
        Array.Copy(m_Items, from, m_Scratch, from, to - from);
        int left = from, right = middle, at = from;
        while (left < middle && right < to)
            m_Items[at++] = Before(m_Scratch[right], m_Scratch[left], nearFirst) ? m_Scratch[right++] : m_Scratch[left++];
        while (left < middle) m_Items[at++] = m_Scratch[left++];
        while (right < to) m_Items[at++] = m_Scratch[right++];
    }

    private static bool Before(in Entry a, in Entry b, bool nearFirst) => nearFirst ? a.Distance < b.Distance : a.Distance > b.Distance;
}
