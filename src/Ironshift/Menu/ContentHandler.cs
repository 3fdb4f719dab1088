using System.Globalization;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.State;

namespace Ironshift.Menu;

/// <summary>
/// The level grid's pages: four level buttons a page, opening on the page that holds the next level
/// to play, and paging round in both directions.
/// </summary>
public sealed class ContentHandler : Component
{
    public GameObject?[] contents = [];
    /// <summary>The page shown.</summary>
    public int tempContent;
    /// <summary>The page chosen when the grid opened.</summary>
    public int contentToEnable;
    /// <summary>The levels-completed count read when the grid opened.</summary>
    public int unlockedLevels;
    /// <summary>Shows "PAGE n / 13" under the grid.</summary>
    public Text? pageText;

    int LastPage => Math.Max(0, contents.Length - 1);

    protected override void OnEnable() => CheckLevels();

    public void CheckLevels()
    {
        unlockedLevels = PlayerPrefs.GetInt(MainMenuManager.modeIndex == GameModes.War ? ProgressKeys.LevelsCompleted1 : ProgressKeys.LevelsCompleted, 0);
        DisableAllContents();
        // Every level done (or a count no rule writes) still opens a page that exists.
        int page = Math.Clamp(unlockedLevels, 0, GameCatalog.LevelCount - 1) / 4;
        tempContent = contentToEnable = Math.Min(page, LastPage);
        ShowPage();
    }

    public void nextContent()
    {
        DisableAllContents();
        tempContent = tempContent < LastPage ? tempContent + 1 : 0;
        Debug.Log("Temp Content : " + tempContent.ToString(CultureInfo.InvariantCulture));
        ShowPage();
    }

    public void prevContent()
    {
        DisableAllContents();
        tempContent = tempContent > 0 ? tempContent - 1 : LastPage;
        Debug.Log("Temp Content : " + tempContent.ToString(CultureInfo.InvariantCulture));
        ShowPage();
    }

    public void DisableAllContents()
    {
        foreach (var page in contents) page?.SetActive(false);
    }

    void ShowPage()
    {
        if (tempContent >= 0 && tempContent < contents.Length) contents[tempContent]?.SetActive(true);
        if (pageText != null)
            pageText.text = string.Create(CultureInfo.InvariantCulture, $"PAGE {tempContent + 1} / {contents.Length}");
    }
}
