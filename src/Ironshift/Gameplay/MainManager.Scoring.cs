using System.Collections;
using System.Globalization;
using Ironshift.Menu;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.State;
using Ironshift.Util;

namespace Ironshift.Gameplay;

/// <summary>Points, coins and diamonds earned in play, the mode's objective and the missions taken at markers.</summary>
public sealed partial class MainManager
{
    // ---- Score and objectives ----

    /// <summary>Points that complete a mode-0 or mode-3 level, by level index.</summary>
    public int[] pointsToScore = [];
    public int pointsScored;
    /// <summary>
    /// The mission's target. No mission is taken when the level starts, so it starts out of reach, as
    /// <see cref="NextMission"/> leaves it: otherwise the first kill would complete a mission never taken.
    /// </summary>
    public int pointsToScoreMissionMode = NoMissionTarget;
    public bool isMissionAssigned;
    public bool isMissionCompleted;

    public Squids?[] _squids = [];
    public int squidsKilled;
    public int dollsKilled;
    /// <summary>Squids counted as sent: the arena opens with three.</summary>
    public int squidsSpawned = 3;
    public bool shouldSpawnSquid = true;
    public bool shouldSpawnDoll = true;
    /// <summary>The arena the robot entered last; none until the arena is built, and then the requests are only logged.</summary>
    public ISquidArena? squidArena;

    public Text? scoreText;
    public Text? SecondaryObjectiveText;
    public Text? levelNumberText;
    public Text? modeNameText;
    public Text? squidsKilledText;
    public Text? dollsKilledText;
    public Text? objetciveText;
    public Text? missionText;
    public Text? rewardText;
    public Text? scoreTextEnd;
    public Text? highScoreText;
    public Text? coinsText;
    public Text? diamondsText;

    public GameObject? objectivePanel;
    public GameObject? ObjectivePanel;
    public GameObject? SecondaryObjective;
    public GameObject? squidScorePanel;
    public GameObject? missionAssignPanel;
    /// <summary>The mission markers; it carries a <see cref="HandleMapIcons"/>.</summary>
    public GameObject? missionsObj;
    public GameObject? levelNumber;
    public GameObject? enemyKilledText;
    public GameObject? carDestroyedText;
    public GameObject? highScoreImage;
    public GameObject? coins;
    public GameObject? diamonds;
    public GameObject? gunUpgrade;

    /// <summary>Coins and diamonds earned in this level, for the in-level labels.</summary>
    public int tempCoins;
    public int tempDiamonds;

    public const int NoMissionTarget = 1000000000;
    public const int EnemyPoints = 500, CarPoints = 200, KillCoins = 100, SquidCoins = 5, DollDiamonds = 1;
    /// <summary>Game seconds before a killed squid or doll is replaced.</summary>
    public const float ReplaceDelay = 3f;

    static int Mode => MainMenuManager.modeIndex;
    static int Level => MainMenuManager.LevelNum;
    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The points that complete this level, or null when the tables hold no entry for it. A level past
    /// the end of the table plays to the last entry's target rather than failing to look it up.
    /// </summary>
    public int? TargetPoints => Entry(pointsToScore, Level) is var i and >= 0 ? pointsToScore[i] : null;

    /// <summary>This level's war-mode quota, or null when the table holds none (the last entry past its end).</summary>
    public Squids? CurrentSquids => Entry(_squids, Level) is var i and >= 0 ? _squids[i] : null;

    static int Entry<T>(T[] table, int level) => table.Length == 0 ? -1 : Math.Clamp(level, 0, table.Length - 1);

    static int AddClamped(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    static void SetText(Text? label, string text)
    {
        if (label.IsAlive()) label!.text = text;
    }

    static void Show(GameObject? obj, bool on = true)
    {
        if (obj.IsAlive()) obj!.SetActive(on);
    }

    /// <summary>The first frame's labels, once the mode is settled (a test override may change it).</summary>
    partial void FillScoreLabels() => UpdateScore();

    /// <summary>The text the score bar shows in monster-truck mode while no mission is taken.</summary>
    public const string GetMissionText = "GetMission";

    /// <summary>Refreshes the score labels of the mode.</summary>
    public void UpdateScore()
    {
        switch (Mode)
        {
            case GameModes.Career:
            {
                string score = Num(pointsScored) + " / " + (TargetPoints is int t ? Num(t) : "-");
                SetText(scoreText, score);
                SetText(SecondaryObjectiveText, score);
                SetText(levelNumberText, Num(Level + 1));
                SetText(modeNameText, "Career Mode");
                break;
            }
            case GameModes.Survival:
                SetText(scoreText, "Score = " + Num(pointsScored));
                SetText(SecondaryObjectiveText, "Score = " + Num(pointsScored));
                SetText(modeNameText, "Survival Mode");
                break;
            case GameModes.War:
            {
                var q = CurrentSquids;
                string squids = Num(squidsKilled) + " / " + (q != null ? Num(q.squidsToKill) : "-");
                SetText(squidsKilledText, squids);
                SetText(SecondaryObjectiveText, squids);
                SetText(dollsKilledText, Num(dollsKilled) + " / " + (q != null ? Num(q.dollsToKill) : "-"));
                SetText(levelNumberText, Num(Level + 1));
                SetText(modeNameText, "Gun War Mode");
                break;
            }
            case GameModes.MonsterTruck:
                // A taken mission's progress on the score bar, or the call to take one.
                SetText(scoreText, isMissionAssigned ? MissionProgress() : GetMissionText);
                break;
        }
    }

    string MissionProgress() => Num(pointsScored) + "/" + Num(pointsToScoreMissionMode);

    /// <summary>An enemy robot or enemy car was destroyed.</summary>
    public void EnemyKilled()
    {
        // War mode pays nothing for enemy robots: the arena is the objective.
        if (Mode == GameModes.War) return;
        pointsScored = AddClamped(pointsScored, EnemyPoints);
        CoinsEarned(KillCoins);
        UpdateScore();
        CheckTarget(levelTargetModes: Mode == GameModes.Career);
        PlayExplosion();
        HideAfterTime.Show(enemyKilledText);
    }

    /// <summary>A traffic car was destroyed; cars count in every mode, war mode included.</summary>
    public void CarDestroyed()
    {
        pointsScored = AddClamped(pointsScored, CarPoints);
        CoinsEarned(KillCoins);
        UpdateScore();
        CheckTarget(levelTargetModes: Mode is GameModes.Career or GameModes.War);
        PlayExplosion();
        HideAfterTime.Show(carDestroyedText);
    }

    /// <summary>
    /// Adds points as a kill does, without its coins, sound or notice, and tests the mode's target:
    /// the developer console's way to reach an ending before enemies exist.
    /// </summary>
    public void AddPoints(int points)
    {
        pointsScored = AddClamped(pointsScored, points);
        UpdateScore();
        CheckTarget(levelTargetModes: Mode is GameModes.Career or GameModes.War);
    }

    void CheckTarget(bool levelTargetModes)
    {
        if (levelTargetModes)
        {
            if (TargetPoints is int t && pointsScored >= t) LevelCompleted();
        }
        else if (Mode == GameModes.MonsterTruck && pointsScored >= pointsToScoreMissionMode)
        {
            LevelCompletedMissionMode();
        }
    }

    void PlayExplosion()
    {
        if (explosionSound.IsAlive()) explosionSound!.Play();
    }

    /// <summary>Coins earned in play go to the balance at once.</summary>
    public void CoinsEarned(int val)
    {
        NoticeAmount(coins, val);
        HideAfterTime.Show(coins);
        tempCoins = AddClamped(tempCoins, val);
        Balances.Deposit(ProgressKeys.CashEarned, val);
        SetText(coinsText, Num(tempCoins));
    }

    /// <summary>Diamonds earned in play go to the balance at once.</summary>
    public void DiamondsEarned(int val)
    {
        NoticeAmount(diamonds, val);
        HideAfterTime.Show(diamonds);
        tempDiamonds = AddClamped(tempDiamonds, val);
        Balances.Deposit(ProgressKeys.DiamondsEarned, val);
        SetText(diamondsText, Num(tempDiamonds));
    }

    /// <summary>The earning notice says how much came in ("+100").</summary>
    static void NoticeAmount(GameObject? notice, int val)
    {
        if (notice.IsAlive() && notice!.GetComponentInChildren<Text>(true) is { } label) label.text = "+" + Num(val);
    }

    /// <summary>A squid of the arena died (war mode only).</summary>
    public void SquidKilled()
    {
        if (Mode != GameModes.War) return;
        CoinsEarned(SquidCoins);
        squidsKilled++;
        var q = CurrentSquids;
        if (q != null && squidsKilled == q.squidsToKill)
        {
            // The squid phase is over; the doll phase begins.
            if (shouldSpawnSquid)
            {
                AskArena(a => a.SpawnDoll(), "a doll");
                shouldSpawnSquid = false;
            }
        }
        else if (shouldSpawnSquid)
        {
            StartCoroutine(ReplaceSquid());
        }
        UpdateScore();
    }

    IEnumerator ReplaceSquid()
    {
        yield return Wait.Seconds(ReplaceDelay);
        var q = CurrentSquids;
        if (q == null || squidsSpawned >= q.squidsToKill) yield break;
        squidsSpawned++;
        AskArena(a => a.SpawnSquidRobot(), "a squid");
    }

    /// <summary>A doll of the arena died (war mode only); the last one of the quota completes the level.</summary>
    public void DollKilled()
    {
        if (Mode != GameModes.War) return;
        DiamondsEarned(DollDiamonds);
        dollsKilled++;
        var q = CurrentSquids;
        if (q != null && dollsKilled == q.dollsToKill && shouldSpawnDoll)
        {
            shouldSpawnDoll = false;
            LevelCompleted();
        }
        else
        {
            StartCoroutine(ReplaceDoll());
        }
        UpdateScore();
    }

    IEnumerator ReplaceDoll()
    {
        yield return Wait.Seconds(ReplaceDelay);
        AskArena(a => a.SpawnDoll(), "a doll");
    }

    void AskArena(Action<ISquidArena> request, string what)
    {
        if (squidArena != null) request(squidArena);
        else Debug.Log($"No squid arena to send {what}");
    }

    // ---- Missions ----

    /// <summary>The accept button of the mission prompt: the form the mission asks for, its target on the score bar.</summary>
    public void acceptMission()
    {
        if (state == playerstate.robot && currentState != playerstate.robot) TransformToRobot();
        if (state == playerstate.monsterTruck && currentState != playerstate.monsterTruck) TransformToCar();
        if (state == playerstate.dragon)
        {
            Debug.Log("insiteBus");
            if (currentState != playerstate.dragon) TransformToDragon();
        }
        if (missionsObj.IsAlive()) missionsObj!.GetComponent<HandleMapIcons>()?.DisableIcons();
        SetText(scoreText, MissionProgress());
        Show(missionAssignPanel, false);
        isMissionAssigned = true;
        Invoke(hideMissionObj, 0.3f);
    }

    public void hideMissionObj() => Show(missionsObj, false);

    /// <summary>The deny button of the mission prompt. The marker's target stays set, as the prompt left it.</summary>
    public void denyMission() => Show(missionAssignPanel, false);
}
