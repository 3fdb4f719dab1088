namespace Ironshift.Rules;

/// <summary>
/// The four ways to play. The carried selection keeps the mode as an int (it is compared and stored as
/// one), so these are int constants rather than an enumeration.
/// </summary>
public static class GameModes
{
    /// <summary>Numbered levels with a points target.</summary>
    public const int Career = 0;
    /// <summary>No target; the run ends when the robot falls and keeps a high score.</summary>
    public const int Survival = 1;
    /// <summary>Missions taken at the city's markers, driven as the monster truck.</summary>
    public const int MonsterTruck = 2;
    /// <summary>Numbered levels won in the arena by a quota of squids, then dolls.</summary>
    public const int War = 3;

    public const int Count = 4;
}
