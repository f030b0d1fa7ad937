namespace Carillon.Engine.Tweening;

/// <summary>A tween that animates nothing: a delayed call is one whose completion action is the call.</summary>
internal sealed class IntervalTween : TweenCore
{
    protected override void Startup() { }

    protected override void Render(float eased) { }

    internal override void Recycle()
    {
        if (Pooled) return;
        ClearCommon();
        Runner.IntervalPool.Return(this);
    }
}
