using Ironshift.Platform;
using Ironshift.Rules;

namespace Ironshift.State;

/// <summary>
/// How this run was asked to open, installed by the application before the first scene loads. The
/// mode, level (counted from 1, as the level label shows it) and skin belong to the first scene only:
/// <see cref="Spend"/> is called once it has loaded, so a later gameplay scene (NEXT, RESTART, or a
/// level started from the menu) plays what the carried selection says, as it does without a command
/// line. The way a level opens (in the city or from the aircraft) and the bench hold for the whole run.
/// </summary>
public sealed class LaunchChoice
{
    public int? mode { get; private set; }
    public int? level { get; private set; }
    public int? skin { get; private set; }
    /// <summary>Every level of the run opens with the robot standing in the city instead of aboard the aircraft.</summary>
    public bool inCity { get; }
    /// <summary>The run measures frames: the gameplay scene flies its bench route.</summary>
    public bool bench { get; }
    /// <summary>The bench route's caps for people, vehicles and dragons alike; null keeps the game's own.</summary>
    public int? population { get; }
    /// <summary>True once the first scene has loaded.</summary>
    public bool spent { get; private set; }

    public LaunchChoice(int? mode = null, int? level = null, int? skin = null, bool inCity = false, bool bench = false, int? population = null)
    {
        this.population = population;
        this.mode = mode;
        this.level = level;
        this.skin = skin;
        this.inCity = inCity;
        this.bench = bench;
    }

    /// <summary>
    /// The choice of a command line, kept within the game's modes and levels: past the last mode or
    /// level the nearest one is played and <paramref name="log"/> says so.
    /// </summary>
    public static LaunchChoice Checked(int? mode, int? level, int? skin, bool inCity, bool bench, Logger log, int? population = null)
    {
        if (mode is int m && (m < 0 || m >= GameModes.Count))
        {
            int to = Math.Clamp(m, 0, GameModes.Count - 1);
            log.Write(LogLevel.Warning, $"there is no mode {m} (0 to {GameModes.Count - 1}); playing mode {to}");
            mode = to;
        }
        if (level is int l && (l < 1 || l > GameCatalog.LevelCount))
        {
            int to = Math.Clamp(l, 1, GameCatalog.LevelCount);
            log.Write(LogLevel.Warning, $"there is no level {l} (1 to {GameCatalog.LevelCount}); playing level {to}");
            level = to;
        }
        return new LaunchChoice(mode, level, skin, inCity, bench, population);
    }

    /// <summary>The mode, level and skin for the scene being built: the command line's while the first scene builds, none after.</summary>
    public (int? Mode, int? Level, int? Skin) Start => spent ? (null, null, null) : (mode, level, skin);

    /// <summary>The first scene has loaded: from now on scenes play the carried selection.</summary>
    public void Spend() => spent = true;
}
