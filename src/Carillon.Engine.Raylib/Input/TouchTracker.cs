namespace Carillon.Engine.Raylib.Input;

/// <summary>
/// Turns the window's touch points, frame by frame, into fingers put down, moved and lifted. The mouse is finger 0
/// (the engine makes it so), so a touch takes finger id <c>touch id + 1</c>. Where the platform also reports the
/// mouse as a touch (the touch sits on the pointer while the left button is held), that touch is the mouse's own
/// finger and is not reported twice.
/// </summary>
public sealed class TouchTracker
{
    /// <summary>At most this many touches are followed at once (Raylib reports up to eight).</summary>
    public const int MaxTouches = 10;

    /// <summary>Room a caller's change buffer needs for one frame: every held touch lifted and as many new ones.</summary>
    public const int MaxChanges = MaxTouches * 2;

    private readonly int[] m_Held = new int[MaxTouches];
    private readonly Vec2[] m_HeldAt = new Vec2[MaxTouches];
    private readonly int[] m_Now = new int[MaxTouches];
    private readonly Vec2[] m_NowAt = new Vec2[MaxTouches];
    private int m_HeldCount;

    /// <summary>Touches followed at the moment.</summary>
    public int HeldCount => m_HeldCount;

    public static int FingerIdOf(int touchId) => touchId + 1;

    /// <summary>
    /// Compares this frame's touches (the first <paramref name="count"/> of <paramref name="points"/>) with the last
    /// frame's and writes the changes into <paramref name="changes"/> (at least <see cref="MaxChanges"/> long);
    /// returns how many were written. Allocates nothing. Arrays rather than spans: spans of these structs would be
    /// compiled on the first frame.
    /// </summary>
    public int Update(TouchPoint[] points, int count, in WindowToPixels map, Vec2 mouse, bool mouseHeld, FingerChange[] changes)
    {
        int nowCount = 0;
        bool echoSkipped = false;
        count = Math.Min(count, points.Length);
        for (int i = 0; i < count && nowCount < MaxTouches; i++)
        {
            var p = points[i];
            if (p.Id < 0 || float.IsNaN(p.Position.X) || float.IsNaN(p.Position.Y)) continue;
            if (!echoSkipped && mouseHeld && Vec2.DistanceSquared(p.Position, mouse) <= 1f)
            {
                echoSkipped = true;
                continue;
            }
            if (IndexOf(m_Now, nowCount, p.Id) >= 0) continue;
            m_Now[nowCount] = p.Id;
            m_NowAt[nowCount] = map.ToPixels(p.Position);
            nowCount++;
        }

        int written = 0;
        for (int i = 0; i < m_HeldCount; i++)
            if (IndexOf(m_Now, nowCount, m_Held[i]) < 0)
                changes[written++] = new FingerChange(FingerChangeKind.Lift, FingerIdOf(m_Held[i]), m_HeldAt[i]);
        for (int i = 0; i < nowCount; i++)
        {
            int before = IndexOf(m_Held, m_HeldCount, m_Now[i]);
            if (before < 0) changes[written++] = new FingerChange(FingerChangeKind.Down, FingerIdOf(m_Now[i]), m_NowAt[i]);
            else if (m_HeldAt[before] != m_NowAt[i]) changes[written++] = new FingerChange(FingerChangeKind.Move, FingerIdOf(m_Now[i]), m_NowAt[i]);
        }

        Array.Copy(m_Now, m_Held, nowCount);
        Array.Copy(m_NowAt, m_HeldAt, nowCount);
        m_HeldCount = nowCount;
        return written;
    }

    /// <summary>Forgets every touch (the engine let go of everything); a touch still down comes back as a new one.</summary>
    public void Forget() => m_HeldCount = 0;

    private static int IndexOf(int[] ids, int count, int id)
    {
        for (int i = 0; i < count; i++)
            if (ids[i] == id) return i;
        return -1;
    }
}
