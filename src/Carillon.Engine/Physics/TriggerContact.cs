namespace Carillon.Engine.Physics;

/// <summary>One touching pair found in a physics step: the collider carried by a body, the other one, and when along the step they met.</summary>
internal struct TriggerContact
{
    public Collider Mover;
    public Collider Other;
    public Rigidbody? MoverBody;
    public Rigidbody? OtherBody;
    public long Key;

    /// <summary>Fraction of the step (0..1) at which the volumes first touched.</summary>
    public float Time;

    public int OtherOrder;
    public int MoverOrder;
    public bool Dropped;

    public static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>Earlier along the path first; at the same moment, the collider registered first.</summary>
    public readonly bool ComesBefore(in TriggerContact other)
    {
        if (Time != other.Time) return Time < other.Time;
        if (OtherOrder != other.OtherOrder) return OtherOrder < other.OtherOrder;
        return MoverOrder < other.MoverOrder;
    }
}
