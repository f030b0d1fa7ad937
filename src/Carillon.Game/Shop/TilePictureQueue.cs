using System.Diagnostics;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Content.Pictures;
using Carillon.Game.Flow;

namespace Carillon.Game.Shop;

/// <summary>
/// Paints the pictures of the visual shop's tiles a few milliseconds a frame, from the first frame on, so that
/// neither the start nor the shop's first opening waits for all of them (when the host draws, see
/// <see cref="TilePictureWarmUp"/>). A tile shown before its picture is painted asks for it first, and gets it as
/// soon as it is made.
/// </summary>
public sealed class TilePictureQueue : Component
{
    /// <summary>Painting time a frame may spend; a well-filled frame of the start screen has this to spare.</summary>
    public const double FrameBudgetSeconds = 0.004;

    // The next config to paint is the last one; the first m_AheadCount are only painted ahead.
    private readonly List<ItemConfig> m_Waiting = new();
    private int m_AheadCount;
    private bool m_PaintAhead;
    private readonly List<ItemConfig> m_ForConfigs = new();
    private readonly List<Image> m_ForImages = new();

    /// <summary>Pictures still to paint: asked for, or to be painted ahead.</summary>
    public int WaitingCount => m_PaintAhead ? m_Waiting.Count : m_Waiting.Count - m_AheadCount;

    private int dueCount => paintsAhead ? m_Waiting.Count : m_Waiting.Count - m_AheadCount;

    /// <summary>Authoring: every config of the catalogue, to paint ahead in display order.</summary>
    internal void warmUp(IReadOnlyList<ItemConfig> configs)
    {
        // Ahead of anything asked for, the last painted first: so the list runs backwards.
        var backwards = new ItemConfig[configs.Count];
        for (int i = 0; i < backwards.Length; i++) backwards[i] = configs[configs.Count - 1 - i];
        m_Waiting.InsertRange(0, backwards);
        m_AheadCount += configs.Count;
    }

    // Painting ahead waits for the frame after the first level is loaded, which is busy enough on its own.
    private int m_AheadFromFrame = int.MaxValue;
    private readonly Action<int> m_OnLevelLoaded;

    public TilePictureQueue()
    {
        m_OnLevelLoaded = onLevelLoaded;
    }

    protected override void Awake() => m_PaintAhead = World.Service<TilePictureWarmUp>().PaintAhead;

    protected override void OnEnable() => GameManager.onLevelLoaded.Add(m_OnLevelLoaded);

    protected override void OnDisable() => GameManager.onLevelLoaded.Remove(m_OnLevelLoaded);

    private void onLevelLoaded(int _)
    {
        if (m_AheadFromFrame == int.MaxValue) m_AheadFromFrame = World.Clock.FrameCount + 1;
    }

    private bool paintsAhead => m_PaintAhead && World.Clock.FrameCount >= m_AheadFromFrame;

    /// <summary>Puts the config's picture on <paramref name="image"/> now if it is ready, else as soon as it is painted.</summary>
    public void Show(ItemConfig config, Image image)
    {
        if (config.IsIconReady)
        {
            image.Sprite = config.IconPicture;
            return;
        }
        image.Sprite = null;
        for (int i = m_ForImages.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(m_ForImages[i], image)) continue;
            m_ForImages.RemoveAt(i);
            m_ForConfigs.RemoveAt(i);
        }
        m_ForConfigs.Add(config);
        m_ForImages.Add(image);
        int at = m_Waiting.IndexOf(config);
        if (at >= 0)
        {
            m_Waiting.RemoveAt(at);
            if (at < m_AheadCount) m_AheadCount--;
        }
        m_Waiting.Add(config);
    }

    protected override void Update()
    {
        if (dueCount == 0) return;
        long began = Stopwatch.GetTimestamp();
        bool made = false;
        do
        {
            if (m_Waiting.Count == m_AheadCount) m_AheadCount--;
            var config = m_Waiting[^1];
            m_Waiting.RemoveAt(m_Waiting.Count - 1);
            made |= !config.IsIconReady;
            var picture = config.IconPicture;
            for (int i = m_ForConfigs.Count - 1; i >= 0; i--)
            {
                if (!ReferenceEquals(m_ForConfigs[i], config)) continue;
                if (m_ForImages[i] is { IsAlive: true } image) image.Sprite = picture;
                m_ForConfigs.RemoveAt(i);
                m_ForImages.RemoveAt(i);
            }
        }
        while (dueCount > 0 && Stopwatch.GetElapsedTime(began).TotalSeconds < FrameBudgetSeconds);
        // Every tile painted: kept for the next start, written off the frame.
        if (made && m_Waiting.Count == 0) PictureCache.Shared.SaveInBackground();
    }
}
