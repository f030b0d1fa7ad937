/*
 * Keeps the components of one hook kind in an array, while each component holds its own index in
 * the slot field for that kind, so adding and removing need no search. Add appends and Remove
 * leaves a null, so no index shifts until Compact closes the gaps. A walk by At up to RawCount
 * must therefore skip nulls, and Compact has to wait until the walk ends.
 */
namespace Carillon.Engine.Scene;

/// <summary>
/// Components that want one hook every frame, in the order they became enabled. Removal clears a slot and the list
/// closes its gaps after the walk, so enabling and disabling during a walk is safe and nothing is allocated.
/// </summary>
internal sealed class UpdateList
{
    public enum Kind
    {
        Update,
        Fixed,
        Late,
        Start,
    }

    private Component?[] m_Items = new Component?[64];
    private int m_Count;
    private int m_Holes;
    private readonly Kind m_Kind;

    public UpdateList(Kind kind) => m_Kind = kind;

    public int RawCount => m_Count;

    public int LiveCount => m_Count - m_Holes;

    public string HookName => m_Kind switch
    {
        Kind.Update => "Update",
        Kind.Fixed => "FixedUpdate",
        Kind.Late => "LateUpdate",
        _ => "Start",
    };

    public Component? At(int index) => m_Items[index];

    public void Call(Component c)
    {
        switch (m_Kind)
        {
            case Kind.Update: c.Update(); break;
            case Kind.Fixed: c.FixedUpdate(); break;
            case Kind.Late: c.LateUpdate(); break;
            default: c.Start(); break;
        }
    }

    private ref int Slot(Component c)
    {
        switch (m_Kind)
        {
            case Kind.Update: return ref c.m_UpdateSlot;
            case Kind.Fixed: return ref c.m_FixedSlot;
            case Kind.Late: return ref c.m_LateSlot;
            default: return ref c.m_StartSlot;
        }
    }

    public void Add(Component c)
    {
        ref int slot = ref Slot(c);
        // A slot of zero or more means already listed, so a second Add does nothing. The ref
        // points into the component, so it outlives the resize below.
        if (slot >= 0) return;
        if (m_Count == m_Items.Length) Array.Resize(ref m_Items, m_Items.Length * 2);
        slot = m_Count;
        m_Items[m_Count++] = c;
    }

    public void Remove(Component c)
    {
        ref int slot = ref Slot(c);
        if (slot < 0) return;
        m_Items[slot] = null;
        slot = -1;
        m_Holes++;
    }

    /// <summary>
    /// Slides live items down in order and rewrites their slots: [A, null, C] becomes [A, C], with
    /// C's slot going from 2 to 1 and the count from 3 to 2.
    /// </summary>
    public void Compact()
    {
        if (m_Holes == 0) return;
        int write = 0;
        for (int read = 0; read < m_Count; read++)
        {
            var c = m_Items[read];
            if (c is null) continue;
            m_Items[write] = c;
            Slot(c) = write;
            write++;
        }
        for (int i = write; i < m_Count; i++) m_Items[i] = null;
        m_Count = write;
        m_Holes = 0;
    }
}
