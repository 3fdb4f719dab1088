namespace Ironshift.Rules;

/// <summary>The scenes the game loads by name. The menu is build index 0, the gameplay scene 1.</summary>
public static class SceneNames
{
    public const string MainMenu = "MAINMENU";
    public const string GamePlay = "GamePlayBackUp";
    /// <summary>A small test ground for the robot and its forms, reached only with <c>--scene</c>.</summary>
    public const string ProvingGround = "proving-ground";
    /// <summary>The measuring scene of the frame benchmark.</summary>
    public const string BenchCity = "bench-city";
}
