using Carillon.Engine.Hosting;
using Carillon.Game.Core;
using Carillon.Game.Levels.Codes;

namespace Carillon.Game.Editor;

/// <summary>The builder's level codes: the board's code copied to the clipboard, and a code from it pasted onto the board.</summary>
public sealed class BuilderCodeCommands
{
    private readonly LevelBuilderScreen m_Screen;

    public BuilderCodeCommands(LevelBuilderScreen screen) => m_Screen = screen;

    public void Copy()
    {
        m_Screen.ClosePopups();
        if (m_Screen.BlockedWhileBusy()) return;
        var builder = m_Screen.Builder;
        if (builder.CorrectOrder.Count == 0)
        {
            m_Screen.Say("Record the melody first (R): a code holds the board with its melody.", error: true);
            return;
        }
        string? code = LevelCodeWriter.Write(builder.saveAsset(), out string problem);
        if (code is null)
        {
            m_Screen.Say($"No code for this board: {problem}", error: true);
            return;
        }
        m_Screen.World.Service<ClipboardService>().SetText(code);
        m_Screen.Say($"Copied the board's code ({code.Length} letters) to the clipboard.");
    }

    /// <summary>Lays the clipboard's code out on the board; a code that is refused leaves the board as it was.</summary>
    public void Paste()
    {
        m_Screen.ClosePopups();
        if (m_Screen.BlockedWhileBusy()) return;
        string text = m_Screen.World.Service<ClipboardService>().GetText();
        var read = LevelCodeReader.Read(text, m_Screen.World.Service<LoadedConfigAssets>().All, "");
        if (read.Level is null)
        {
            m_Screen.Say($"The clipboard's code is refused: {read.Message}", error: true);
            return;
        }
        var builder = m_Screen.Builder;
        builder.cancelRecording();
        builder.load(read.Level);
        m_Screen.NameField.Set("");
        m_Screen.SetOrigin(null);
        m_Screen.Proof.Forget();
        m_Screen.SetTool(BuilderTool.Move);
        m_Screen.Say("Pasted the code's level onto the board; name it to save it (Tab).");
    }
}
