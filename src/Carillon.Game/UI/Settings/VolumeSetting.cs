using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Core;
using Carillon.Game.Storage;

namespace Carillon.Game.UI.Settings;

/// <summary>
/// The volume of music or sound: a slider for the pointer, and a − and a + button beside it (a tenth each) for the
/// keys and the controller. The level is stored as it changes and the channel plays at it at once.
/// </summary>
public sealed class VolumeSetting : Component
{
    /// <summary>How far the − and + buttons move the level.</summary>
    public const float Step = 0.1f;

    public Slider? m_Slider;
    public Button? m_Down;
    public Button? m_Up;
    public bool m_IsMusic;

    private readonly Action<float> m_OnSlid;

    public VolumeSetting() => m_OnSlid = onSlid;

    /// <summary>Editor step: the channel, the slider and the two buttons.</summary>
    public void setRefs(bool isMusic, Slider slider, Button down, Button up)
    {
        m_IsMusic = isMusic;
        m_Slider = slider;
        m_Down = down;
        m_Up = up;
    }

    private StorageManagerBase.AudioData? data()
    {
        var storage = StorageManager.IsInstanceNull ? null : StorageManager.Instance;
        return storage is null ? null : m_IsMusic ? storage.Music : storage.Sound;
    }

    /// <summary>The stored level, 0 to 1.</summary>
    public float Level => data()?.Level ?? 1f;

    protected override void Awake()
    {
        m_Down.Set(() => nudge(-Step));
        m_Up.Set(() => nudge(Step));
    }

    protected override void OnEnable()
    {
        m_Slider?.OnValueChanged.Add(m_OnSlid);
        m_Slider?.SetValueWithoutNotify(Level);
    }

    protected override void OnDisable() => m_Slider?.OnValueChanged.Remove(m_OnSlid);

    private void nudge(float by)
    {
        var d = data();
        if (d is null) return;
        d.Level = MathF.Round((d.Level + by) * 10f) / 10f;
        m_Slider?.SetValueWithoutNotify(d.Level);
    }

    private void onSlid(float value)
    {
        var d = data();
        if (d is not null) d.Level = value;
    }
}
