using Carillon.Engine.Rendering;
using Carillon.Game.Core;
using Carillon.Game.Melody;

namespace Carillon.Game.Flow;

/// <summary>
/// Owns the main camera, the board and shop views and the win effect. The board view is never switched; the shop
/// view is authored with the higher priority, so switching it on moves the camera to the shop and switching it off
/// brings the camera back to the board.
/// </summary>
public sealed class CameraManager : Singleton<CameraManager>
{
    public const string MainCameraNode = "Main Camera";
    public const string PlayerCameraNode = "PlayerCamera";
    public const string ShopCameraNode = "ShopCamera";
    public const string WinVfxNode = "WinVFX";

    private Camera? m_MainCamera;
    private VirtualCamera? m_PlayerCamera;
    private VirtualCamera? m_ShopCamera;
    private ParticleEffect? m_WinVFX;

    private NoteHandler? m_NoteHandler;
    private readonly Action m_OnWin;
    private readonly Action m_OnGameReset;
    private readonly Action<bool> m_OnChangedShopState;

    static CameraManager() => PlayFlow.MainCameraFrom(static () => Existing?.MainCamera);

    public CameraManager()
    {
        m_OnGameReset = onGameReset;
        m_OnWin = onWin;
        m_OnChangedShopState = onChangedShopState;
    }

    public Camera? MainCamera => m_MainCamera;

    internal VirtualCamera? PlayerCamera => m_PlayerCamera;

    internal VirtualCamera? ShopCamera => m_ShopCamera;

    internal ParticleEffect? WinVFX => m_WinVFX;

    /// <summary>Editor step: the four children by name, searched deep.</summary>
    internal void setRefs()
    {
        m_MainCamera = Node.FindDeepChild<Camera>(MainCameraNode);
        m_PlayerCamera = Node.FindDeepChild<VirtualCamera>(PlayerCameraNode);
        m_ShopCamera = Node.FindDeepChild<VirtualCamera>(ShopCameraNode);
        m_WinVFX = Node.FindDeepChild<ParticleEffect>(WinVfxNode);
    }

    protected override void OnAwakeEvent()
    {
        base.OnAwakeEvent();
        m_NoteHandler = MelodyStrip.Checker;
    }

    protected override void OnEnable()
    {
        GameManager.onGameReset.Add(m_OnGameReset);
        ScreenEvents.onChangedShopState.Add(m_OnChangedShopState);
        m_NoteHandler?.onWin.Add(m_OnWin);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GameManager.onGameReset.Remove(m_OnGameReset);
        ScreenEvents.onChangedShopState.Remove(m_OnChangedShopState);
        m_NoteHandler?.onWin.Remove(m_OnWin);
    }

    private void onGameReset()
    {
        if (m_WinVFX is { IsAlive: true }) m_WinVFX.Node.SetActive(false);
    }

    /// <summary>The start popup opened (true) or closed (false) a shop.</summary>
    private void onChangedShopState(bool isOpen)
    {
        if (m_ShopCamera is { IsAlive: true }) m_ShopCamera.Node.SetActive(isOpen);
    }

    /// <summary>The melody was completed: the celebration plays until the next reset (with reduced motion, none).</summary>
    internal void onWin()
    {
        if (m_WinVFX is not { IsAlive: true } || Storage.ComfortSettings.ReducedMotion) return;
        m_WinVFX.Node.SetActive(true);
        m_WinVFX.Play();
    }
}
