using System.Collections;
using Ironshift.Menu;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.State;

namespace Ironshift.Gameplay;

/// <summary>The three endings of a level (completion, a completed mission, failure), the pause, and the ways out.</summary>
public sealed partial class MainManager
{
    public GameObject? pausePanel;
    public GameObject? CompletedPanel;
    public GameObject? failedPanel;
    public GameObject? completePanelMissionMode;
    public GameObject? loading;
    /// <summary>What the player sees of the victory between the world clearing and the complete panel.</summary>
    public GameObject? victoryPrefab;
    [Optional("war mode aims along the robot's own line, shown by the gun in hand and its card; no separate aiming canvas is built")]
    public GameObject? aimCanvas;
    /// <summary>The level's ambient sound root, remembered while the game is paused.</summary>
    [Optional("set by the pause while the sound root is hidden, cleared on resume")]
    public GameObject? tempAudio;
    /// <summary>The complete panel's Next button, hidden on the last level of the mode's table.</summary>
    public GameObject? nextLevelButton;
    public bool isCompleted;
    public bool isPlayed;
    public bool isFailed;

    /// <summary>The name of the object that holds the level's ambient sound sources.</summary>
    public const string AllAudioSources = "All Audio Sources";
    public const float PausedTimeScale = 0.00001f;
    public const float VictoryDelay = 1f, VictoryDisplay = 8f, MissionPanelDelay = 3f, FailPanelDelay = 3f;
    public const int MissionReward = 1000;

    /// <summary>True once a result panel (complete, mission complete or failed) is up and time is frozen under it.</summary>
    public bool resultShown { get; private set; }

    /// <summary>The target was reached: the victory, then the complete panel.</summary>
    public void LevelCompleted() => StartCoroutine(CompletionSequence());

    IEnumerator CompletionSequence()
    {
        yield return Wait.Seconds(VictoryDelay);
        // Two targets reached in the same second start two sequences; only the first goes on.
        if (isPlayed) yield break;
        isPlayed = true;
        Show(victoryPrefab);
        DestroyAllCars();
        if (robotCam.IsAlive()) robotCam!.gameObject.SetActive(false);
        Show(Robot, false);
        int skin = SelectionState.SelectedSkinIndex.Value;
        if ((uint)skin < (uint)CarTwo.Length) Show(CarTwo[skin], false);
        Show(bike, false);
        Show(flyingCar, false);
        if (mainAudioSource.IsAlive()) mainAudioSource!.Stop();
        if (oceanAudioSource.IsAlive()) oceanAudioSource!.Stop();
        DisableCanvases();
        // The target is met: its card at the top leaves with the controls.
        HideSecondObj();
        yield return Wait.Seconds(VictoryDisplay);
        LevelCompletedCustom();
    }

    /// <summary>The complete panel with the level's rewards banked; a second run only reports again.</summary>
    public void LevelCompletedCustom()
    {
        if (!isCompleted)
        {
            DisableCanvases();
            Show(CompletedPanel);
            Show(nextLevelButton, HasNextLevel);
            Freeze();
            ProgressKeys.AdvanceLevelsCompleted(Mode, Level);
            if (Mode == GameModes.War) Show(aimCanvas, false);
            isCompleted = true;
            // The level's points are its coin reward; the balance a fresh player sees is the starting one.
            Balances.Deposit(ProgressKeys.CashEarned, pointsScored);
            SetText(rewardText, Num(pointsScored));
            StopPopulation();
            DestroyAllCars();
            Show(GameObject.Find(AllAudioSources), false);
        }
        Analytics.NewProgressionEvent(ProgressionStatus.Complete, "Level " + Num(Level) + " Completed");
    }

    /// <summary>The mission's target was reached (monster-truck mode).</summary>
    public void LevelCompletedMissionMode()
    {
        if (isMissionCompleted)
        {
            Analytics.NewProgressionEvent(ProgressionStatus.Complete, "Mission Mode Completed");
            return;
        }
        isMissionCompleted = true;
        StartCoroutine(MissionCompleteSequence());
    }

    IEnumerator MissionCompleteSequence()
    {
        yield return Wait.Seconds(MissionPanelDelay);
        Show(completePanelMissionMode);
        Balances.Deposit(ProgressKeys.CashEarned, MissionReward);
        Freeze();
        Analytics.NewProgressionEvent(ProgressionStatus.Complete, "Mission Mode Completed");
    }

    /// <summary>The player was destroyed or touched a deadly volume; only the first failure counts.</summary>
    public void LevelFailed()
    {
        if (isFailed) return;
        isFailed = true;
        StartCoroutine(FailureSequence());
    }

    IEnumerator FailureSequence()
    {
        yield return Wait.Seconds(FailPanelDelay);
        LevelFailedCustom();
    }

    /// <summary>The fail panel; a survival run records its high score here.</summary>
    public void LevelFailedCustom()
    {
        DisableCanvases();
        Show(failedPanel);
        if (Mode == GameModes.Survival) UPdateScoreTextSurvival();
        Freeze();
        Show(GameObject.Find(AllAudioSources), false);
        Show(aimCanvas, false);
        Analytics.NewProgressionEvent(ProgressionStatus.Fail,
            Mode == GameModes.Career ? "Level " + Num(Level) + " Failed" : "Mode " + Num(Mode) + " Failed");
    }

    /// <summary>The survival result: this run's score and the best one, with the new-record marker when it was beaten.</summary>
    public void UPdateScoreTextSurvival()
    {
        Show(scoreTextEnd?.gameObject);
        Show(highScoreText?.gameObject);
        bool record = ProgressKeys.RecordHighScore(pointsScored);
        Show(highScoreImage, record);
        SetText(scoreTextEnd, "Score = " + Num(pointsScored));
        SetText(highScoreText, "High Score = " + Num(PlayerPrefs.GetInt(ProgressKeys.HighScore, 0)));
    }

    void Freeze()
    {
        Time.timeScale = 0f;
        resultShown = true;
        // A pause that caught the end of a timed sequence gives way to the result: its resume is refused from here on.
        Show(pausePanel, false);
    }

    /// <summary>
    /// Almost stops time and silences the level. Refused under a result panel: resuming from there
    /// would run the frozen level on behind the panel.
    /// </summary>
    public void Pause()
    {
        if (resultShown) return;
        Time.timeScale = PausedTimeScale;
        Show(pausePanel);
        // Paused twice, the hidden sound root is not found again; the one remembered stays.
        var audio = GameObject.Find(AllAudioSources);
        if (audio != null)
        {
            tempAudio = audio;
            audio.SetActive(false);
        }
    }

    public void Resume()
    {
        if (resultShown) return;
        Time.timeScale = 1f;
        Show(pausePanel, false);
        if (tempAudio != null)
        {
            Show(tempAudio);
            tempAudio = null;
        }
    }

    /// <summary>Plays the level again from the start.</summary>
    public void Restart()
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
    }

    /// <summary>
    /// Whether the mode's table holds a level after this one. Survival and monster-truck play have no
    /// numbered levels.
    /// </summary>
    public bool HasNextLevel => Mode switch
    {
        GameModes.Career => Level + 1 < pointsToScore.Length,
        GameModes.War => Level + 1 < _squids.Length,
        _ => false,
    };

    /// <summary>
    /// The next level. After the last level of the tables there is none to load, so the player goes
    /// home instead of into a level with no target.
    /// </summary>
    public void Next()
    {
        if (!HasNextLevel)
        {
            Home();
            return;
        }
        MainMenuManager.LevelNum = Level + 1;
        Show(loading);
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
        Time.timeScale = 1f;
    }

    /// <summary>A new mission in the same scene (monster-truck mode): the markers come back, no target until one is taken.</summary>
    public void NextMission()
    {
        pointsScored = 0;
        isMissionCompleted = false;
        isMissionAssigned = false;
        resultShown = false;
        Time.timeScale = 1f;
        SetText(scoreText, GetMissionText);
        pointsToScoreMissionMode = NoMissionTarget;
        Show(completePanelMissionMode, false);
        Show(missionsObj);
    }
}
