namespace Carillon.Game.Editor;

/// <summary>
/// The question asked before a save replaces a level file: it remembers the name it asked about, so that a
/// confirmation replaces only that file and not one typed since.
/// </summary>
public sealed class BuilderReplaceConfirm
{
    private readonly BuilderScreenRefs m_Refs;
    private string m_Pending = "";

    public BuilderReplaceConfirm(BuilderScreenRefs refs) => m_Refs = refs;

    public bool IsOpen => m_Refs.ConfirmPopup is { ActiveSelf: true };

    public void Ask(string name, string question)
    {
        m_Pending = name;
        if (m_Refs.ConfirmText is { } text && text.Text != question) text.Text = question;
        m_Refs.ConfirmPopup?.SetActive(true);
    }

    /// <summary>Whether the author confirmed replacing the file of this very name.</summary>
    public bool Confirms(string name) => m_Pending == name;

    public void Forget() => m_Pending = "";

    public void Close() => m_Refs.ConfirmPopup?.SetActive(false);
}
