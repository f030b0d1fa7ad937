using System.Globalization;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Storage;

namespace Carillon.Game.UI.StartScreen;

/// <summary>
/// Fills the level map with the page of levels that holds the current one, every time the map is shown: passed
/// levels ticked, the current one highlighted, the rest locked, the bar up to the current level, and the map scrolled
/// to it. Right after a win the bar's last step grows in front of the player.
/// </summary>
public sealed class LevelSlotHandler : Component
{
    public const string StageFormat = "STAGE {0}";

    private const float m_Offset = 0.1945f;
    private const float m_FillStep = 0.0895f;

    private SlotVisualData m_VisualData = new(Rgba.White, new VisualData<Sprite?>(null, null));
    private LevelSlot[] m_Slots = Array.Empty<LevelSlot>();
    private LevelSlider? m_Slider;
    private ScrollRectHandler? m_ScrollRectHandler;
    private TextLabel? m_StageDisplay;
    private ScrollRect? m_ScrollRect;

    private LevelSlot? m_SlotToSelect;
    private readonly Action m_SelectCurrentSlot;

    public LevelSlotHandler()
    {
        m_SelectCurrentSlot = selectCurrentSlot;
    }

    /// <summary>Bar value at the first slot of a page.</summary>
    public static float Offset => m_Offset;

    /// <summary>Bar value from one slot to the next.</summary>
    public static float FillStep => m_FillStep;

    /// <summary>The looks of the slots, set by the author.</summary>
    public SlotVisualData VisualData
    {
        get => m_VisualData;
        set => m_VisualData = value ?? m_VisualData;
    }

    /// <summary>The slots in hierarchy order; the last one shows the lowest level of the page.</summary>
    internal IReadOnlyList<LevelSlot> Slots => m_Slots;

    internal LevelSlider? Slider => m_Slider;

    /// <summary>Editor step: the slots and the bar below the handler.</summary>
    internal void setRefs()
    {
        m_Slots = Node.GetComponentsInChildren<LevelSlot>(includeInactive: true).ToArray();
        m_Slider = Node.GetComponentInChildren<LevelSlider>(includeInactive: true);
    }

    /// <summary>Takes the stage label and the scroll view, then shows the scroll view, which fills the page.</summary>
    public void Init(TextLabel? stageDisplay, ScrollRect? scrollRect)
    {
        m_StageDisplay = stageDisplay;
        m_ScrollRect = scrollRect;
        m_ScrollRectHandler = new ScrollRectHandler(scrollRect, m_Slots.Length);
        if (scrollRect is { IsAlive: true }) scrollRect.Node.SetActive(true);
    }

    protected override void OnEnable() => fillPage();

    private void fillPage()
    {
        int amount = m_Slots.Length;
        if (amount == 0)
        {
            Log.Error($"The level map '{Name}' has no level slots to fill.");
            return;
        }
        var game = GameManager.Instance;
        if (game is null) return;

        int current = game.CurrentLevel;
        int start = pageStart(current, amount);
        int raw = current - start + 1;
        m_Slider?.SetValue(m_Offset + m_FillStep * (raw - 2), isInstant: true);

        var backgrounds = m_VisualData.ButtonBackground;
        m_SlotToSelect = null;
        for (int i = 0; i < amount; i++)
        {
            var slot = m_Slots[amount - 1 - i];
            int level = start + i;
            slot.Init(level, level <= current ? backgrounds.Active : backgrounds.Passive);
            if (level < current) slot.Completed();
            else if (level > current) slot.Locked();
            else selectCurrent(slot);
        }

        if (m_StageDisplay is not null)
            m_StageDisplay.Text = string.Format(CultureInfo.InvariantCulture, StageFormat, (start + amount) / amount);
        m_ScrollRectHandler?.SetScrollPosition(current);
    }

    /// <summary>The first level of the page holding <paramref name="level"/>; levels below 1 count as on the first page.</summary>
    internal static int pageStart(int level, int amount) => level < 1 ? 1 : (level - 1) / amount * amount + 1;

    /// <summary>Grows the bar to the current slot after a win and highlights it when the growth ends; at once otherwise.</summary>
    private void selectCurrent(LevelSlot slot)
    {
        float value = (m_Slider?.CurrentValue ?? 0f) + m_FillStep;
        var storage = StorageManager.Instance;
        if (storage is not null && storage.IsFirstOpenAfterCompletion())
        {
            // Consumed now, whether or not the player watches the growth to its end.
            storage.SetOpeningState(false);
            if (m_Slider is not null)
            {
                m_SlotToSelect = slot;
                m_Slider.SetValue(value, isInstant: false, m_SelectCurrentSlot);
                return;
            }
        }
        m_Slider?.SetValue(value, isInstant: true);
        slot.Selected(m_VisualData.SelectionColor);
    }

    private void selectCurrentSlot()
    {
        if (m_SlotToSelect is { IsAlive: true } slot) slot.Selected(m_VisualData.SelectionColor);
        m_SlotToSelect = null;
    }
}
