using Carillon.Engine.Hosting;
using Carillon.Engine.Input;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Levels.Codes;
using Carillon.Game.UI.Keys;

namespace Carillon.Game.UI.StartScreen;

/// <summary>
/// The start screen's way to play a level someone sent as a code: a field the code is pasted (Ctrl+V or PASTE) or
/// typed into, and PLAY (or Enter). A refused code stays in the field with the reason under it; a good one is
/// played as a guest level, so the player's level and coins stay as they are. With the controller, A on the field
/// brings up the keyboard on the screen, whose DONE plays as Enter does.
/// </summary>
public sealed class Popup_PlayCode : PopupBase, ITakesTyping, IKeyboardField
{
    public const string FieldNode = "CodeField";
    public const string FieldFaceNode = "FieldFace";
    public const string MessageNode = "Message";
    public const string ButtonPasteNode = "ButtonPaste";
    public const string ButtonPlayNode = "ButtonPlay";
    public const string ButtonCloseNode = "ButtonCloseCode";

    public const string Hint = "Paste a level's code here";
    public const string GuestTitle = "CODE";

    public static readonly Rgba TextColor = Rgba.FromBytes(60, 52, 100);
    public static readonly Rgba HintColor = Rgba.FromBytes(150, 144, 180);
    public static readonly Rgba RefusedColor = Rgba.FromBytes(214, 52, 70);

    private TextLabel? m_Field;
    private TextLabel? m_Message;
    private Button? m_ButtonPaste;
    private Button? m_ButtonPlay;
    private Button? m_ButtonClose;
    private Button? m_ButtonField;
    private readonly CodeTyping m_Typing = new();
    private readonly Action m_Keyboard;
    private readonly Action m_Paste;
    private readonly Action m_Play;
    private readonly Action m_Close;

    public Popup_PlayCode()
    {
        m_Paste = paste;
        m_Play = play;
        m_Close = () => Close(false);
        m_Keyboard = showKeyboard;
    }

    public string Code => m_Typing.Text;
    public string Message => m_Message?.Text ?? "";
    internal Button? ButtonPaste => m_ButtonPaste;
    internal Button? ButtonPlay => m_ButtonPlay;
    internal Button? ButtonClose => m_ButtonClose;
    internal Button? ButtonField => m_ButtonField;

    protected internal override void setRefs()
    {
        base.setRefs();
        m_Field = Node.FindDeepChild<TextLabel>(FieldNode);
        m_Message = Node.FindDeepChild<TextLabel>(MessageNode);
        m_ButtonPaste = Node.FindDeepChild<Button>(ButtonPasteNode);
        m_ButtonPlay = Node.FindDeepChild<Button>(ButtonPlayNode);
        m_ButtonClose = Node.FindDeepChild<Button>(ButtonCloseNode);
        m_ButtonField = Node.FindDeepChild<Button>(FieldFaceNode);
    }

    public override void Open()
    {
        if (Node.ActiveInHierarchy) return;
        say("", refused: false);
        show();
        base.Open();
    }

    protected override void OnEnable()
    {
        m_ButtonPaste?.OnClick.Add(m_Paste);
        m_ButtonPlay?.OnClick.Add(m_Play);
        m_ButtonClose?.OnClick.Add(m_Close);
        m_ButtonField?.OnClick.Add(m_Keyboard);
    }

    protected override void OnDisable()
    {
        m_ButtonPaste?.OnClick.Remove(m_Paste);
        m_ButtonPlay?.OnClick.Remove(m_Play);
        m_ButtonClose?.OnClick.Remove(m_Close);
        m_ButtonField?.OnClick.Remove(m_Keyboard);
        var keyboard = World.Scene.FindFirstActive<OnScreenKeyboard>();
        if (keyboard?.Field == this) keyboard.Hide();
    }

    protected override void Update()
    {
        var input = World.Service<InputState>();
        if (!input.AnyKeyDown || PopupKeys.topPopup() != this || OnScreenKeyboard.TakesKeys(World)) return;
        if (input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl))
        {
            if (input.GetKeyDown(Key.V)) paste();
            return;
        }
        // Enter plays unless the keyboard's ring is on another button, which Enter presses instead.
        if (input.GetKeyDown(Key.Enter) && World.Scene.FindFirstActive<PopupKeys>()?.Focused is null)
        {
            play();
            return;
        }
        if (m_Typing.Type(input))
        {
            say("", refused: false);
            show();
        }
    }

    /// <summary>Puts the text in the field, as the clipboard would.</summary>
    public void SetCode(string text)
    {
        m_Typing.Set(text);
        say("", refused: false);
        show();
    }

    // A click types with the keys already under the hand; the controller has the keyboard on the screen.
    private void showKeyboard()
    {
        if (World.Service<InputState>().LastDevice != InputDevice.Controller) return;
        World.Scene.FindFirstActive<OnScreenKeyboard>()?.Show(this);
    }

    string IKeyboardField.KeyboardText => m_Typing.Text;

    void IKeyboardField.TypeKey(Key key, bool shift)
    {
        if (!m_Typing.TypeKey(key, shift)) return;
        say("", refused: false);
        show();
    }

    void IKeyboardField.EraseLast()
    {
        if (!m_Typing.EraseLast()) return;
        say("", refused: false);
        show();
    }

    void IKeyboardField.FinishTyping() => play();

    void IKeyboardField.StopTyping() { }

    private void paste()
    {
        m_Typing.Set(World.Service<ClipboardService>().GetText().Trim());
        say(m_Typing.Text.Length == 0 ? "The clipboard holds no text." : "", refused: m_Typing.Text.Length == 0);
        show();
    }

    private void play()
    {
        var read = LevelCodeReader.Read(m_Typing.Text, World.Service<LoadedConfigAssets>().All, GuestTitle);
        if (read.Level is null)
        {
            say(read.Message, refused: true);
            return;
        }
        var scenes = World.Service<GuestPlayServices>().Scenes;
        if (scenes is null)
        {
            say("A code cannot be played here.", refused: true);
            return;
        }
        Close(true);
        scenes.Play(read.Level, GuestTitle);
    }

    private void show()
    {
        if (m_Field is null) return;
        bool empty = m_Typing.Text.Trim().Length == 0;
        m_Field.Text = empty ? Hint : m_Typing.Shown();
        m_Field.Color = empty ? HintColor : TextColor;
    }

    private void say(string text, bool refused)
    {
        if (m_Message is null) return;
        m_Message.Text = text;
        m_Message.Color = refused ? RefusedColor : TextColor;
    }
}
