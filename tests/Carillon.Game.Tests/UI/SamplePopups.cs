using Carillon.Game.UI;

namespace Carillon.Game.Tests.UI;

/// <summary>A popup that notes when its fades end, with the time and its node's state at that moment.</summary>
public class Popup_Sample : PopupBase
{
    public readonly List<string> Ends = new();

    protected override void onEndOpeningAnimation() => Ends.Add($"opened at {World.Clock.FrameCount} active={Node.ActiveSelf}");

    protected override void onEndClosingAnimation() => Ends.Add($"closed at {World.Clock.FrameCount} active={Node.ActiveSelf}");
}

/// <summary>The common base of two fail popups, as the game's fail screens share one.</summary>
public abstract class Popup_SampleFailedBase : Popup_Sample
{
}

public class Popup_SampleFailed : Popup_SampleFailedBase
{
}

/// <summary>A subclass of the plain fail popup: an exact lookup of the plain one must never return it.</summary>
public sealed class Popup_SampleFailedWithContinue : Popup_SampleFailed
{
}
