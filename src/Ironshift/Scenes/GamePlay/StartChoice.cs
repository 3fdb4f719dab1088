using Ironshift.Gameplay;
using Ironshift.State;

namespace Ironshift.Scenes.GamePlay;

/// <summary>
/// The mode, level and skin the launch choice asks of the first gameplay scene of a run (the level
/// counted from 1, as the level label shows it). They become the controller's test override and are
/// also put in the carried selection while the scene is built, so what the builders read agrees with
/// what the first frame sets. Later scenes of the run get no choice and play the carried selection.
/// </summary>
internal sealed record StartChoice(int? Mode, int? Level, int? Skin)
{
    public static readonly StartChoice None = new(null, null, null);

    public bool Any => Mode.HasValue || Level.HasValue || Skin.HasValue;

    public static StartChoice From(LaunchChoice? launch) =>
        launch?.Start is var (mode, level, skin) ? new StartChoice(mode, level, skin) : None;

    public void ApplyToSelection()
    {
        if (Mode is int m) MainManager.modeIndex = m;
        if (Level is int l) MainManager.LevelNum = l - 1;
        if (Skin is int s) MainManager.selectedSkinIndex = s;
    }

    public void ApplyTo(MainManager manager)
    {
        if (!Any) return;
        manager.isEditor = true;
        manager.testMode = Mode ?? MainManager.modeIndex;
        manager.testPlayer = MainManager.selectedPlayerIndex;
        manager.testSkinIndex = Skin ?? MainManager.selectedSkinIndex;
        if (Level is int l) MainManager.LevelNum = l - 1;
    }
}
