using Ironshift.App;
using Ironshift.Gameplay;
using Ironshift.Menu;
using Ironshift.Platform;
using Ironshift.Rules;

namespace Ironshift.Scenes.GamePlay;

/// <summary>
/// The mode, level and skin a run of the gameplay scene by itself asks for (<c>--mode</c>,
/// <c>--level</c>, counted from 1 as the level label shows it, and <c>--skin</c>). They become the
/// controller's test override and are also put in the carried selection while the scene is built, so
/// what the builders read agrees with what the first frame sets.
/// </summary>
internal sealed record StartChoice(int? Mode, int? Level, int? Skin)
{
    public bool Any => Mode.HasValue || Level.HasValue || Skin.HasValue;

    public static StartChoice Read(GameHost host)
    {
        var o = host.TryGetService<AppOptions>();
        if (o == null) return new StartChoice(null, null, null);
        int? mode = o.Mode, level = o.Level;
        if (mode is int m && m >= GameModes.Count)
        {
            host.Log.Write(LogLevel.Warning, $"there is no mode {m} (0 to {GameModes.Count - 1}); playing mode {GameModes.Count - 1}");
            mode = GameModes.Count - 1;
        }
        if (level is int l && (l < 1 || l > GameCatalog.LevelCount))
        {
            int to = Math.Clamp(l, 1, GameCatalog.LevelCount);
            host.Log.Write(LogLevel.Warning, $"there is no level {l} (1 to {GameCatalog.LevelCount}); playing level {to}");
            level = to;
        }
        return new StartChoice(mode, level, o.Skin);
    }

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
