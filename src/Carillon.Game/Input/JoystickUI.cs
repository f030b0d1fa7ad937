/*
 * Draws what InputManager has worked out and computes no input itself. calculateSizes gives the
 * ring its size in canvas units, on enable and when the scaler's match value changes; Update then
 * scales and places it each frame from the joystick's radius, base and handle position. The press
 * and release signals switch the ring on and off. SetRefs has to find the ring beforehand, as
 * sizing and placing are skipped without it.
 */
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Config;
using Carillon.Game.Core;

namespace Carillon.Game.Input;

/// <summary>
/// The on-screen picture of the virtual joystick: a ring where the joystick's base is and a knob showing its
/// direction, sized for the canvas and shown while a finger is down (when the joystick and its picture are on).
/// </summary>
public sealed class JoystickUI : Component
{
    public const string OutlineNode = "Outline";
    public const string HandleNode = "Handle";

    private Image? m_JoystickOutline;
    private Image? m_JoystickHandle;
    private float m_CurrentMatchWidthOrHeight;
    private Canvas? m_Canvas;

    private readonly Action<Vec2> m_OnInputDown;
    private readonly Action<Vec2> m_OnInputUp;

    public JoystickUI()
    {
        m_OnInputDown = onInputDown;
        m_OnInputUp = onInputUp;
    }

    private static InputVariablesEditor? Settings => GameConfig.Instance?.Input;

    /// <summary>
    /// True only when Joystick is not null as well, which Update relies on when it reads the
    /// settings without a check.
    /// </summary>
    private static bool IsShown => Settings is { IsUseJoystick: true, Joystick.IsShowVisuals: true };

    /// <summary>The main canvas: the one this picture is drawn on.</summary>
    private Canvas? canvas => m_Canvas is { IsAlive: true } ? m_Canvas : m_Canvas = Node.GetComponentInParent<Canvas>();

    private CanvasScaler? scaler => canvas?.Scaler;

    /// <summary>Editor step: the ring and the knob below this node.</summary>
    public void SetRefs()
    {
        m_JoystickOutline = Node.FindDeepChild<Image>(OutlineNode);
        m_JoystickHandle = Node.FindDeepChild<Image>(HandleNode);
    }

    protected override void OnEnable()
    {
        InputManager.OnInputDown.Add(m_OnInputDown);
        InputManager.OnInputUp.Add(m_OnInputUp);
        if (!IsShown) Node.SetActive(false);
        m_CurrentMatchWidthOrHeight = scaler?.MatchWidthOrHeight ?? 0f;
        calculateSizes();
    }

    protected override void OnDisable()
    {
        InputManager.OnInputDown.Remove(m_OnInputDown);
        InputManager.OnInputUp.Remove(m_OnInputUp);
    }

    private void onInputDown(Vec2 _)
    {
        if (IsShown) m_JoystickOutline?.Node.SetActive(true);
    }

    private void onInputUp(Vec2 _)
    {
        if (IsShown) m_JoystickOutline?.Node.SetActive(false);
    }

    protected override void Update()
    {
        var currentScaler = scaler;
        // An exact comparison is enough, because the stored value is a plain copy of the scaler's.
        if (currentScaler is not null && currentScaler.MatchWidthOrHeight != m_CurrentMatchWidthOrHeight)
        {
            m_CurrentMatchWidthOrHeight = currentScaler.MatchWidthOrHeight;
            calculateSizes();
        }
        if (!IsShown || m_JoystickOutline is null) return;

        var manager = InputManager.Instance;
        var joystick = Settings!.Joystick!;
        if (manager is null) return;
        float t = Math.Clamp(m_CurrentMatchWidthOrHeight, 0f, 1f);
        var inchesOfScreen = manager.ScreenData.ScreenSizeInch;
        float inches = inchesOfScreen.X + (inchesOfScreen.Y - inchesOfScreen.X) * t;
        var outline = m_JoystickOutline.RectTransform;
        // The unscaled ring spans the reference size, so the scale is the diameter's share of the
        // screen: radius 0.5 on 5 inches gives 0.2. An unmeasured screen has size 0 and leaves the
        // scale alone.
        if (inches > 0f) outline.LocalScale = Vec3.One / inches * joystick.Radius * 2f;
        float scaleFactor = canvas?.ScaleFactor ?? 1f;
        // The base is in screen pixels, so it is divided down to canvas units: 600 pixels at a
        // factor of 2 become 300.
        outline.AnchoredPosition = manager.JoystickPosition / scaleFactor;
        if (m_JoystickHandle is not null)
            m_JoystickHandle.RectTransform.AnchoredPosition = manager.JoystickHandleLocalPosition * outline.Size.Y * 0.5f;
    }

    private void calculateSizes()
    {
        var currentScaler = scaler;
        if (currentScaler is null || m_JoystickOutline is null) return;
        float t = Math.Clamp(currentScaler.MatchWidthOrHeight, 0f, 1f);
        var reference = currentScaler.ReferenceResolution;
        // Blends width into height as the match value goes from 0 to 1: 1080 by 1920 at 0.5 gives
        // 1500. Update blends the screen's inches the same way, and the two must agree for the
        // ring to match the radius.
        float side = reference.X + (reference.Y - reference.X) * t;
        var outline = m_JoystickOutline.RectTransform;
        outline.SetSize(new Vec2(side, side));
        float multiplier = Settings?.Joystick?.HandleRadiusMultiplier ?? 0.25f;
        m_JoystickHandle?.RectTransform.SetSize(outline.Size * multiplier);
    }
}
