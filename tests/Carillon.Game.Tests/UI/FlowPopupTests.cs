using Carillon.Game.Flow;
using Carillon.Game.UI;
using Carillon.Game.UI.LevelResult;
using Carillon.Game.UI.Pause;
using Carillon.Game.UI.StartScreen;

namespace Carillon.Game.Tests.UI;

/// <summary>The flow asks for popups by their part in a level's life; the popup manager opens the class that plays it.</summary>
public class FlowPopupTests
{
    [Theory]
    [InlineData(FlowPopup.LevelStart, typeof(Popup_LevelStart))]
    [InlineData(FlowPopup.LevelWin, typeof(Popup_LevelWin))]
    [InlineData(FlowPopup.LevelFailed, typeof(Popup_LevelFailed))]
    [InlineData(FlowPopup.LevelFailedWithContinue, typeof(Popup_LevelFailedWithContinue))]
    [InlineData(FlowPopup.Pause, typeof(Popup_Pause))]
    public void Each_part_is_played_by_its_popup_class(FlowPopup part, Type popup) => Assert.Equal(popup, PopupManagerBase.ClassOf(part));

    [Fact]
    public void Every_part_the_flow_can_ask_for_has_a_popup()
    {
        foreach (var part in Enum.GetValues<FlowPopup>())
            Assert.True(typeof(PopupBase).IsAssignableFrom(PopupManagerBase.ClassOf(part)), $"{part} is not played by a popup");
    }
}
