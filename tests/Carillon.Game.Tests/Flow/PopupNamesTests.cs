using Carillon.Game.Flow;
using Carillon.Game.UI.LevelResult;
using Carillon.Game.UI.Pause;
using Carillon.Game.UI.StartScreen;

namespace Carillon.Game.Tests.Flow;

/// <summary>The flow opens the popups by name, so each name it holds is a popup's full class name.</summary>
public class PopupNamesTests
{
    [Theory]
    [InlineData(PopupNames.LevelWin, typeof(Popup_LevelWin))]
    [InlineData(PopupNames.LevelFailed, typeof(Popup_LevelFailed))]
    [InlineData(PopupNames.LevelFailedWithContinue, typeof(Popup_LevelFailedWithContinue))]
    [InlineData(PopupNames.LevelStart, typeof(Popup_LevelStart))]
    [InlineData(PopupNames.Pause, typeof(Popup_Pause))]
    public void A_popup_the_flow_names_is_that_popup_class(string name, Type popup) => Assert.Equal(popup.FullName, name);
}
