using System.Globalization;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.State;

namespace Ironshift.Menu;

/// <summary>A mode card's progress: the share of its levels completed as a bar and a percentage.</summary>
public sealed class ModesProgressManager : Component
{
    public Text? progressPercentageText;
    /// <summary>Range 0 to 100.</summary>
    public Slider? progressSlider;
    /// <summary>The card of the career mode, counted by "LevelsCompleted".</summary>
    public bool isRobotWarMode;
    /// <summary>The card of the war mode, counted by "LevelsCompleted1".</summary>
    public bool isGunShootingMode;
    public int totalLevels = GameCatalog.LevelCount;
    public float progress;

    protected override void OnEnable() => UpdateProgressStatus();

    public void UpdateProgressStatus()
    {
        string? key = isRobotWarMode ? ProgressKeys.LevelsCompleted : isGunShootingMode ? ProgressKeys.LevelsCompleted1 : null;
        if (key == null) return;
        int count = PlayerPrefs.GetInt(key, 0);
        // No levels in the mode would divide by zero and show "NaN%".
        progress = totalLevels > 0 ? (float)count / totalLevels * 100f : 0f;
        if (progressPercentageText != null) progressPercentageText.text = FormatPercent(progress);
        if (progressSlider != null) progressSlider.value = progress;
    }

    /// <summary>Up to seven significant digits, no rounding to whole percent: 1 of 30 is "3.333333%".</summary>
    public static string FormatPercent(float percent) => percent.ToString("G7", CultureInfo.InvariantCulture) + "%";
}
