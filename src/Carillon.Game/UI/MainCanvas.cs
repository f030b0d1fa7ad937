using Carillon.Engine.UI;
using Carillon.Game.Core;
using Carillon.Game.Flow;

namespace Carillon.Game.UI;

/// <summary>The main interface canvas and its scaler, reachable from anywhere (the pointing hand, the input).</summary>
public sealed class MainCanvas : Singleton<MainCanvas>
{
    static MainCanvas() => InterfaceScale.FoundBy(static () => IsInstanceNull ? null : Instance?.Canvas?.ScaleFactor);

    private Canvas? m_Canvas;
    private CanvasScaler? m_Scaler;

    public Canvas? Canvas => m_Canvas;

    public CanvasScaler? Scaler => m_Scaler;

    /// <summary>Editor step: the canvas and scaler on this node.</summary>
    internal void setRefs()
    {
        m_Canvas = Node.GetComponent<Canvas>();
        m_Scaler = Node.GetComponent<CanvasScaler>();
    }
}
