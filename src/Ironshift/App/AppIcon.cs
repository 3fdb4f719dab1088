namespace Ironshift.App;

/// <summary>The game's icon, built into the program from the packages' own picture.</summary>
internal static class AppIcon
{
    public const string ResourceName = "Ironshift.icon.png";

    /// <summary>The icon's PNG bytes, or null when the build carries none.</summary>
    public static byte[]? Png()
    {
        using var stream = typeof(AppIcon).Assembly.GetManifestResourceStream(ResourceName);
        if (stream == null) return null;
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
