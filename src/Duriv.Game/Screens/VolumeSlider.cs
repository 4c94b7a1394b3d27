using System.Globalization;
using Duriv.Engine.Core;
using Duriv.Engine.UI;
using Duriv.Game.Services;

namespace Duriv.Game.Screens;

/// <summary>
/// A volume slider of the settings panel: sets its level (heard at once, stored) as it is dragged,
/// and shows the level as it stands, on the slider and in per cent beside it, so a level put back
/// by a reset of the save is shown too.
/// </summary>
public sealed class VolumeSlider : Component
{
    /// <summary>One of the sound manager's three volume keys.</summary>
    public string key = SoundManager.MASTER_VOLUME;
    public Slider slider = null!;
    public Text percent = null!;

    private float shown = -1f;

    protected override void Start() => slider.OnValueChanged += Changed;

    // Shown at once as the panel opens, and kept up while it is open.
    protected override void OnEnable() => LateUpdate();

    protected override void LateUpdate()
    {
        if (SoundManager.Instance is not { } sounds) return;
        float level = sounds.GetVolume(key);
        if (level == shown) return;
        shown = level;
        slider.SetValueWithoutNotify(level);
        percent.Value = Percent(level);
    }

    private void Changed(float value) => SoundManager.Instance?.SetVolume(key, value);

    public static string Percent(float level) => MathF.Round(level * 100f).ToString(CultureInfo.InvariantCulture) + " %";
}
