using System.Collections;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Scene;
using Carillon.Engine.Time;
using Carillon.Engine.UI;
using Carillon.Game.Config;
using Carillon.Game.Core;

using Carillon.Game.Audio;

namespace Carillon.Game.Currency;

/// <summary>
/// Flies a payment into the wallet with a fixed set of coin images made at authoring time: the amount is split over
/// as many coins as it needs, they launch one after another, each pays its share on landing, and the caller's end
/// callback runs once the last launched coin has finished. A send of nothing calls back at once.
/// </summary>
public sealed class CollectableSender : Component
{
    public const string VisualNameFormat = "Visual ({0})";

    /// <summary>The coin image the authoring command copies.</summary>
    public Template<CollectableVisualPart>? m_VisualPartTemplate;

    /// <summary>How many coin images the authoring command makes.</summary>
    public int m_Amount = 10;

    /// <summary>The size of each coin image the authoring command makes.</summary>
    public Vec2 m_Size = new(96f, 96f);

    private CollectableVisualPart[] m_CollectableVisualParts = Array.Empty<CollectableVisualPart>();
    private CollectableWallet? m_Wallet;
    private Routine? m_SendRoutine;
    private Action? m_OnEndCallback;
    private int m_Count;

    private readonly Action m_OnPartEnded;

    public CollectableSender()
    {
        m_OnPartEnded = onPartEnded;
    }

    internal IReadOnlyList<CollectableVisualPart> VisualParts => m_CollectableVisualParts;
    internal CollectableWallet? Wallet => m_Wallet;

    /// <summary>Coins of the current send still to finish.</summary>
    internal int PendingCount => m_Count;

    /// <summary>Whether a send is still launching coins.</summary>
    internal bool IsLaunching => m_SendRoutine is { IsRunning: true };

    /// <summary>Editor step: every coin image below the sender, inactive ones included, in hierarchy order.</summary>
    internal void setRefs() =>
        m_CollectableVisualParts = Node.GetComponentsInChildren<CollectableVisualPart>(includeInactive: true).ToArray();

    /// <summary>The wallet that receives the coins; set by the wallet when it is created.</summary>
    public void Initialize(CollectableWallet wallet) => m_Wallet = wallet;

    protected override void OnEnable()
    {
        for (int i = 0; i < m_CollectableVisualParts.Length; i++) m_CollectableVisualParts[i].onEndSending.Add(m_OnPartEnded);
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < m_CollectableVisualParts.Length; i++) m_CollectableVisualParts[i].onEndSending.Remove(m_OnPartEnded);
    }

    /// <summary>
    /// Flies <paramref name="amount"/> from <paramref name="start"/> into <paramref name="target"/>. A new send
    /// replaces the launching, the count and the callback of the previous one; coins already flying keep flying.
    /// </summary>
    /// <param name="settlesEarning">The amount is a won level's earning: each landing coin pays off its share of it.</param>
    public void Send(RectTransform? start, int amount, RectTransform? target, Action? onEnd, bool settlesEarning = false)
    {
        if (m_SendRoutine is not null)
        {
            StopRoutine(m_SendRoutine);
            m_SendRoutine = null;
        }
        m_Count = Math.Min(amount, m_CollectableVisualParts.Length);
        m_OnEndCallback = onEnd;

        // Nothing flies, so no coin would ever call back: go on at once, so a level that pays nothing still moves on.
        // Coins that cannot fly (no coin images, nowhere to fly) are paid straight in rather than lost.
        if (m_Count <= 0 || start is null || target is null)
        {
            if (amount > 0)
            {
                Log.Warning(m_CollectableVisualParts.Length == 0
                    ? "The coin sender has no coin images; the coins are added without their flight."
                    : "The coins have no start point or no target to fly to; they are added without their flight.");
                if (settlesEarning) m_Wallet?.PayEarning(amount, true);
                else m_Wallet?.Add(amount, true);
            }
            m_Count = 0;
            finishSend();
            return;
        }
        m_SendRoutine = StartRoutine(sendRoutine(start, target, amount, settlesEarning));
    }

    private IEnumerator sendRoutine(RectTransform start, RectTransform target, int amount, bool settlesEarning)
    {
        var sending = CollectableAnimationData.Current.SendingAnimationData;
        int parts = m_CollectableVisualParts.Length;
        int count = Math.Min(amount, parts);
        int common = 1;
        int last = 1;
        if (parts < amount)
        {
            common = amount / parts;
            last = common + amount % parts;
        }

        for (int i = 0; i < count; i++)
        {
            var part = m_CollectableVisualParts[i];
            part.Node.SetParent(target.Node, keepWorldPlacement: true);
            part.Initialize(start);
            part.MoveTo(target, m_Wallet, i + 1 == count ? last : common, settlesEarning);

            float delay = sending.DelayAfter(i, count);
            if (delay != 0f) yield return new WaitForSeconds(delay);
        }
        m_SendRoutine = null;
    }

    private void onPartEnded()
    {
        playLandingSound();
        if (m_OnEndCallback is null) return;
        m_Count--;
        if (m_Count <= 0) finishSend();
    }

    /// <summary>Each coin that lands rings once, under the sound switch.</summary>
    private static void playLandingSound()
    {
        if (SoundManager.IsInstanceNull && Carillon.Engine.World.Current?.Scene.FindFirstActive<SoundManager>() is null) return;
        var sound = SoundManager.Instance;
        sound?.PlaySFX(sound.Audio?.CoinLandingSound);
    }

    private void finishSend()
    {
        var callback = m_OnEndCallback;
        m_OnEndCallback = null;
        callback?.Invoke();
    }

    /// <summary>
    /// Authoring command: replaces the sender's children with <see cref="m_Amount"/> coin images showing the
    /// wallet icon's picture, named "Visual (0)", "Visual (1)"...
    /// </summary>
    internal void addVisuals()
    {
        for (int i = Node.ChildCount - 1; i >= 0; i--)
        {
            var child = Node.GetChild(i);
            child.SetParent(null, keepWorldPlacement: false);
            Destroy(child);
        }
        if (m_VisualPartTemplate is null)
        {
            Log.Error($"{Node.Name} has no coin image to copy.");
            m_CollectableVisualParts = Array.Empty<CollectableVisualPart>();
            return;
        }
        var sprite = Node.Parent.FindDeepChild<Image>(CollectableWallet.IconNode)?.Sprite;
        for (int i = 0; i < m_Amount; i++)
        {
            var part = m_VisualPartTemplate.Instantiate(Node);
            part.Node.Name = string.Format(VisualNameFormat, i);
            RectTransform.Of(part.Node).SizeDelta = m_Size;
            var image = part.Node.GetComponent<Image>();
            if (image is not null) image.Sprite = sprite;
            part.setRefs();
            part.Node.SetActive(false);
        }
        setRefs();
    }
}
