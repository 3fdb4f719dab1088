namespace Ironshift.App;

/// <summary>Where the game keeps its files: the data folder, the log and the screenshots.</summary>
public sealed record AppPaths(string DataFolder)
{
    public const string EnvironmentVariable = "IRONSHIFT_DATA_DIR";
    public const string FolderName = "ironshift";

    public string LogFile => Path.Combine(DataFolder, "ironshift.log");
    public string Screenshots => Path.Combine(DataFolder, "screenshots");

    /// <summary>
    /// The data folder: <c>--data-dir</c>, else <c>IRONSHIFT_DATA_DIR</c>, else the per-user
    /// application data folder plus "ironshift". Null with a reason when none can be named.
    /// </summary>
    public static string? Resolve(string? commandLine, Func<string, string?> environment, Func<string> localAppData, out string? error)
    {
        error = null;
        if (!string.IsNullOrWhiteSpace(commandLine)) return Path.GetFullPath(commandLine);
        var env = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var baseFolder = localAppData();
        if (string.IsNullOrWhiteSpace(baseFolder))
        {
            error = $"cannot find the per-user data folder; set {EnvironmentVariable} or use --data-dir";
            return null;
        }
        return Path.GetFullPath(Path.Combine(baseFolder, FolderName));
    }

    public static string? Resolve(string? commandLine, out string? error) =>
        Resolve(commandLine, Environment.GetEnvironmentVariable,
            () => Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
            out error);

    /// <summary>Creates the data folder if it is missing; false with a one-line reason when it cannot be used.</summary>
    public static bool TryCreate(string folder, out AppPaths? paths, out string? error)
    {
        paths = null;
        try
        {
            if (File.Exists(folder)) { error = $"the data folder {folder} is a file"; return false; }
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = $"cannot create the data folder {folder}: {e.Message}";
            return false;
        }
        paths = new AppPaths(folder);
        error = null;
        return true;
    }
}
