using Carillon.Engine.Scene;
using Carillon.Engine.Tweening;
using Carillon.Engine.UI;

namespace Carillon.Game.UI;

/// <summary>
/// Gives a button a small squash under the finger: its content (not the button itself, which may be pulsing)
/// punches when a press lands on an interactable button.
/// </summary>
public sealed class PressPunch : Component, IPointerDownHandler
{
    public static readonly Vec3 Punch = new(-0.08f, -0.08f, 0f);
    public const float PunchTime = 0.25f;
    public const int PunchVibrato = 6;

    /// <summary>What squashes; the button's first child by default.</summary>
    public RectTransform? m_Target;

    private Selectable? m_Selectable;
    private TweenHandle m_Punch;

    /// <summary>Editor step: the button on the same node and, unless set, its first child as the content.</summary>
    internal void setRefs()
    {
        m_Selectable = Node.GetComponent<Selectable>();
        if (m_Target is null && Node.ChildCount > 0) m_Target = RectTransform.Of(Node.GetChild(0));
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (m_Target is null || (m_Selectable is not null && !m_Selectable.IsInteractable())) return;
        m_Punch.Kill();
        m_Target.LocalScale = Vec3.One;
        m_Punch = m_Target.Node.PunchScale(Punch, PunchTime, PunchVibrato, 1f);
    }

    protected override void OnDisable()
    {
        m_Punch.Kill();
        if (m_Target is { IsAlive: true }) m_Target.LocalScale = Vec3.One;
    }
}
