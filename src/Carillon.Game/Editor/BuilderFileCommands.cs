using Carillon.Game.Levels;

namespace Carillon.Game.Editor;

/// <summary>The builder's commands on level files and scenes: saving (asking before a file is replaced), opening, playing, going back.</summary>
public sealed class BuilderFileCommands
{
    private readonly LevelBuilderScreen m_Screen;

    public BuilderFileCommands(LevelBuilderScreen screen) => m_Screen = screen;

    /// <summary>Saves under the typed name; <paramref name="overwrite"/> is the author's yes to replacing that very file.</summary>
    public void Save(bool overwrite)
    {
        m_Screen.ClosePopups();
        if (m_Screen.BlockedWhileBusy()) return;
        var builder = m_Screen.Builder;
        if (builder.CorrectOrder.Count == 0)
        {
            m_Screen.Say("Record the melody first (R): a level needs at least one note.", error: true);
            return;
        }
        string name = m_Screen.NameField.Text;
        if (name.Trim().Length == 0)
        {
            m_Screen.FocusName();
            m_Screen.Say("Type a name for the level, then press Enter.");
            return;
        }
        var confirm = m_Screen.ReplaceConfirm;
        if (overwrite && !confirm.Confirms(name)) overwrite = false;
        var result = m_Screen.Files.Save(builder.saveAsset(), name, overwrite);
        confirm.Forget();
        switch (result.Outcome)
        {
            case LevelSaveOutcome.AlreadyExists:
                confirm.Ask(name, $"{Path.GetFileName(result.FilePath)} exists already. Replace it?");
                m_Screen.Say(result.Message);
                break;
            case LevelSaveOutcome.Saved:
                m_Screen.SetOrigin(result.FilePath);
                m_Screen.Say(result.Message);
                break;
            default:
                m_Screen.Say(result.Message, error: true);
                break;
        }
    }

    public void ShowOpenList()
    {
        if (m_Screen.BlockedWhileBusy()) return;
        var files = m_Screen.Files;
        if (!m_Screen.OpenList.Show(files)) m_Screen.Say($"There is no level file to open yet in {files.Folder}.");
    }

    public void OpenEntry(int entry)
    {
        // An entry with no path behind it does nothing, and the list stays open.
        if (m_Screen.OpenList.PathAt(entry) is not { } path) return;
        m_Screen.ClosePopups();
        Open(path);
    }

    /// <summary>Opens a level file onto the board; a file that cannot be read leaves the board as it was (false).</summary>
    public bool Open(string path)
    {
        if (m_Screen.BlockedWhileBusy()) return false;
        var result = m_Screen.Files.Open(path);
        if (result.Level is null)
        {
            m_Screen.Say(result.Message, error: true);
            return false;
        }
        var builder = m_Screen.Builder;
        builder.cancelRecording();
        builder.load(result.Level);
        m_Screen.NameField.Set(result.Level.name);
        m_Screen.SetOrigin(path);
        m_Screen.Proof.Forget();
        m_Screen.SetTool(BuilderTool.Move);
        m_Screen.Say(result.Message);
        return true;
    }

    public void Play()
    {
        if (m_Screen.BlockedWhileBusy()) return;
        var builder = m_Screen.Builder;
        if (builder.CorrectOrder.Count == 0)
        {
            m_Screen.Say("Record the melody first (R): there is nothing to play yet.", error: true);
            return;
        }
        var scenes = m_Screen.Services?.Scenes;
        if (scenes is null)
        {
            m_Screen.Say("Playing is not possible here.", error: true);
            return;
        }
        builder.cancelRecording();
        m_Screen.KeepDraft();
        if (m_Screen.Services is { } services) services.BoardOrigin = m_Screen.Origin;
        scenes.Play(builder.saveAsset(), m_Screen.NameField.Text);
    }

    public void BackToGame()
    {
        var scenes = m_Screen.Services?.Scenes;
        if (scenes is not { CanGoBackToGame: true }) return;
        m_Screen.Work.StopScramble();
        m_Screen.KeepDraft();
        scenes.BackToGame();
    }
}
