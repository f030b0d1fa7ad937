using System.Numerics;
using Carillon.Engine.Values;

namespace Carillon.Engine.Tweening;

/// <summary>A tween from a start value (given, or read when it starts) to an end value, or by an offset when relative.</summary>
internal sealed class ValueTween : ChannelTween
{
    internal Vector4 From;
    internal Vector4 To;
    internal Vector4 End;
    internal bool HasFrom;

    protected override void Startup()
    {
        if (!HasFrom) From = Read();
        if (IsRotation)
        {
            // End holds Euler degrees; the rotation goes the shortest way to it.
            var from = ToQuat(From);
            var turn = Rotations.Euler(Drop(End));
            To = Lift(IsRelative ? Quat.Normalize(from * turn) : turn);
            return;
        }
        To = IsRelative ? From + End : End;
    }

    protected override void Render(float eased)
    {
        if (IsRotation)
        {
            if (eased == 0f) Write(From);
            else if (eased == 1f) Write(To);
            else Write(Lift(Quat.Slerp(ToQuat(From), ToQuat(To), eased)));
            return;
        }
        Write(Lerp(From, To, eased));
    }

    internal override void Recycle()
    {
        if (Pooled) return;
        ClearCommon();
        ClearChannel();
        From = To = End = default;
        HasFrom = false;
        Runner.ValuePool.Return(this);
    }
}
