using Carillon.Engine.UI;
using Carillon.Game.Levels;

namespace Carillon.Game.Editor;

/// <summary>The Open popup: the level files the author may open, a page of entries at a time.</summary>
public sealed class BuilderOpenList
{
    private readonly BuilderScreenRefs m_Refs;
    private IReadOnlyList<string> m_Paths = Array.Empty<string>();
    private string m_SavedFolder = "";
    private int m_Page;

    public BuilderOpenList(BuilderScreenRefs refs) => m_Refs = refs;

    public bool IsOpen => m_Refs.OpenPopup is { ActiveSelf: true };

    /// <summary>Lists the files and opens on the first page; false, with nothing shown, when there is none.</summary>
    public bool Show(LevelFiles files)
    {
        m_Paths = files.List();
        m_SavedFolder = files.Folder;
        if (m_Paths.Count == 0) return false;
        m_Refs.OpenPopup?.SetActive(true);
        showPage(0);
        return true;
    }

    public void ShowPrevious() => showPage(m_Page - 1);

    public void ShowNext() => showPage(m_Page + 1);

    public void Close() => m_Refs.OpenPopup?.SetActive(false);

    /// <summary>The file behind an entry of the page shown, or null for an entry that shows none.</summary>
    public string? PathAt(int entry)
    {
        int index = m_Page * perPage() + entry;
        return index < 0 || index >= m_Paths.Count ? null : m_Paths[index];
    }

    private int perPage() => Math.Max(1, m_Refs.OpenEntries.Length);

    private void showPage(int page)
    {
        int perPage = this.perPage();
        int pages = Math.Max(1, (m_Paths.Count + perPage - 1) / perPage);
        m_Page = Math.Clamp(page, 0, pages - 1);
        for (int i = 0; i < m_Refs.OpenEntries.Length; i++)
        {
            int index = m_Page * perPage + i;
            var button = m_Refs.OpenEntries[i];
            bool shown = index < m_Paths.Count;
            button.Node.SetActive(shown);
            if (!shown) continue;
            var label = button.Node.GetComponentInChildren<TextLabel>(includeInactive: true);
            if (label is not null) label.Text = entryText(m_Paths[index]);
        }
        if (m_Refs.OpenPage is not null) m_Refs.OpenPage.Text = $"Page {m_Page + 1} of {pages}";
        m_Refs.OpenPrevious?.Node.SetActive(m_Page > 0);
        m_Refs.OpenNext?.Node.SetActive(m_Page < pages - 1);
    }

    /// <summary>The most characters an entry shows; a longer name is shortened in its middle, so both ends stay.</summary>
    public const int LongestEntry = 28;

    private string entryText(string path)
    {
        bool saved = string.Equals(Path.GetDirectoryName(path), m_SavedFolder, StringComparison.Ordinal);
        string suffix = saved ? "" : "  (game)";
        return Shortened(LevelBuilderScreen.Printable(Path.GetFileNameWithoutExtension(path)), LongestEntry - suffix.Length) + suffix;
    }

    /// <summary>The name whole when it fits in <paramref name="most"/> characters, else its start and end around "...".</summary>
    public static string Shortened(string name, int most)
    {
        if (name.Length <= most) return name;
        int kept = most - 3;
        int end = kept / 3;
        return name[..(kept - end)] + "..." + name[^end..];
    }
}
