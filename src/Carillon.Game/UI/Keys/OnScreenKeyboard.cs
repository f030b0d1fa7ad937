using Carillon.Engine;
using Carillon.Engine.Input;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;

namespace Carillon.Game.UI.Keys;

/// <summary>
/// A keyboard drawn on the screen for typing with a controller: the stick or the d-pad moves the ring over its keys
/// (the row above or below keeps the place across), A presses the key the ring is on, B closes it. Its keys are
/// buttons, so a click types too. While it is up it takes every key of the frame, so nothing under it acts on them.
/// </summary>
public sealed class OnScreenKeyboard : Component
{
    /// <summary>The panel's size in its own units; it is scaled to the window.</summary>
    public const float PanelWidth = 900f;
    public const float PanelHeight = 470f;

    /// <summary>The share of the window's height the keyboard may take at most.</summary>
    public const float MostOfHeight = 0.55f;

    private static OnScreenKeyboard? s_Up;

    private SceneNode? m_Panel;
    private CanvasScaler? m_Scaler;
    private TextLabel? m_Preview;
    private Button[] m_Keys = Array.Empty<Button>();
    private char[] m_Characters = Array.Empty<char>();
    private int[] m_RowStarts = Array.Empty<int>();
    private Action[] m_Presses = Array.Empty<Action>();
    private FocusRing? m_Ring;
    private Selectable? m_RingBefore;
    private IKeyboardField? m_Field;
    private int m_Row;
    private int m_Column;
    private bool m_Capitals;
    private int m_ChangedFrame = -1;
    private int m_Width = -1;
    private int m_Height = -1;

    /// <summary>Editor step: the panel, its scaler, its preview line, the keys in the order of <see cref="OnScreenKeyRows"/>, and the ring.</summary>
    public void setRefs(SceneNode panel, CanvasScaler scaler, TextLabel preview, Button[] keys, FocusRing? ring)
    {
        m_Panel = panel;
        m_Scaler = scaler;
        m_Preview = preview;
        m_Keys = keys;
        m_Ring = ring;
        var rows = OnScreenKeyRows.Rows;
        m_RowStarts = new int[rows.Length + 1];
        m_Characters = new char[OnScreenKeyRows.Count];
        for (int r = 0, at = 0; r < rows.Length; r++)
        {
            m_RowStarts[r] = at;
            for (int c = 0; c < rows[r].Length; c++) m_Characters[at++] = rows[r][c];
            m_RowStarts[r + 1] = at;
        }
        m_Presses = new Action[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            int key = i;
            m_Presses[i] = () => press(key);
        }
        panel.SetActive(false);
    }

    public bool IsUp => m_Field is not null;

    /// <summary>The field typed into, while the keyboard is up.</summary>
    public IKeyboardField? Field => m_Field;

    /// <summary>The key the ring is on.</summary>
    public Button? FocusedKey => IsUp && m_Keys.Length > 0 ? m_Keys[m_RowStarts[m_Row] + m_Column] : null;

    /// <summary>
    /// True while a keyboard of that world is up, and on the frame it opened or closed: the keys of that frame were
    /// its own, so the screen under it leaves them alone.
    /// </summary>
    public static bool TakesKeys(World world)
    {
        var up = s_Up;
        if (up is not { IsAlive: true } || up.World != world) return false;
        return up.IsUp || up.m_ChangedFrame == world.Clock.FrameCount;
    }

    /// <summary>Brings the keyboard up over the screen, typing into <paramref name="field"/>; the ring starts on its first letter.</summary>
    public void Show(IKeyboardField field)
    {
        if (m_Panel is null) return;
        m_Field = field;
        s_Up = this;
        m_ChangedFrame = World.Clock.FrameCount;
        m_RingBefore = m_Ring?.Target;
        m_Capitals = false;
        m_Row = 1;
        m_Column = 0;
        m_Panel.SetActive(true);
        for (int i = 0; i < m_Keys.Length; i++) m_Keys[i].OnClick.Add(m_Presses[i]);
        m_Width = -1;
        fit();
        caption();
        showRing();
    }

    /// <summary>Takes the keyboard away; the ring goes back where it was.</summary>
    public void Hide()
    {
        if (m_Field is null) return;
        m_Field = null;
        m_ChangedFrame = World.Clock.FrameCount;
        for (int i = 0; i < m_Keys.Length; i++) m_Keys[i].OnClick.Remove(m_Presses[i]);
        m_Panel?.SetActive(false);
        m_Ring?.Show(m_RingBefore);
        m_RingBefore = null;
    }

    protected override void OnDisable()
    {
        Hide();
        if (s_Up == this) s_Up = null;
    }

    protected override void Update()
    {
        if (m_Field is null || m_ChangedFrame == World.Clock.FrameCount) return;
        fit();
        var input = World.Service<InputState>();
        if (!input.AnyKeyDown) return;
        if (input.GetKeyDown(Key.Escape))
        {
            var field = m_Field;
            Hide();
            field.StopTyping();
            return;
        }
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))
        {
            m_Keys[m_RowStarts[m_Row] + m_Column].OnPointerClick(World.Service<EventSystem>().Pointer);
            return;
        }
        int dx = input.GetKeyDown(Key.Left) ? -1 : input.GetKeyDown(Key.Right) ? 1 : 0;
        int dy = input.GetKeyDown(Key.Up) ? -1 : input.GetKeyDown(Key.Down) ? 1 : 0;
        if (dx == 0 && dy == 0) return;
        move(dx, dy);
    }

    private void move(int dx, int dy)
    {
        int rows = m_RowStarts.Length - 1;
        int length = rowLength(m_Row);
        if (dx != 0) m_Column = Math.Clamp(m_Column + dx, 0, length - 1);
        if (dy != 0)
        {
            int row = Math.Clamp(m_Row + dy, 0, rows - 1);
            if (row != m_Row)
            {
                // The same place across the keyboard, on a row that may have fewer, wider keys.
                float across = length <= 1 ? 0f : m_Column / (float)(length - 1);
                m_Row = row;
                m_Column = (int)MathF.Round(across * (rowLength(row) - 1));
            }
        }
        showRing();
    }

    private int rowLength(int row) => m_RowStarts[row + 1] - m_RowStarts[row];

    private void press(int key)
    {
        var field = m_Field;
        if (field is null) return;
        char c = m_Characters[key];
        switch (c)
        {
            case OnScreenKeyRows.CapitalsKey:
                m_Capitals = !m_Capitals;
                break;
            case OnScreenKeyRows.EraseKey:
                field.EraseLast();
                break;
            case OnScreenKeyRows.DoneKey:
                Hide();
                field.FinishTyping();
                return;
            default:
                var (typed, shift) = OnScreenKeyRows.KeyOf(c, m_Capitals);
                field.TypeKey(typed, shift);
                break;
        }
        caption();
    }

    private void caption()
    {
        for (int i = 0; i < m_Keys.Length; i++)
        {
            var label = m_Keys[i].Node.GetComponentInChildren<TextLabel>(includeInactive: true);
            if (label is not null) label.Text = OnScreenKeyRows.CaptionOf(m_Characters[i], m_Capitals);
        }
        if (m_Preview is not null && m_Field is not null) m_Preview.Text = m_Field.KeyboardText + "_";
    }

    private void showRing() => m_Ring?.Show(FocusedKey);

    // The panel as large as the window lets it be, up to its own size.
    private void fit()
    {
        var screen = World.Service<ScreenInfo>();
        if (screen.Width == m_Width && screen.Height == m_Height) return;
        m_Width = screen.Width;
        m_Height = screen.Height;
        if (m_Scaler is null) return;
        float scale = MathF.Min(screen.Width / (PanelWidth + 20f), screen.Height * MostOfHeight / PanelHeight);
        m_Scaler.ConstantScaleFactor = MathF.Min(scale, 2f);
    }
}
