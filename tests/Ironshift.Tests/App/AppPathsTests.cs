/*
 * Checks how the data folder is chosen and created, and how a missing display is reported before a
 * window opens. Environment and user folder are passed in as functions, so most cases need no real
 * machine state; only the creation test writes to disk, in a temporary folder it deletes again.
 */
using Ironshift.App;
using Ironshift.Platform.Raylib;

namespace Ironshift.Tests.App;

public class AppPathsTests
{
    /// <summary>
    /// An empty or blank value counts as not given and the next source is tried. Only the user
    /// folder gets an ironshift subfolder; a folder named by the player is used as it is.
    /// </summary>
    [Theory]
    [InlineData("/a/cli", "/b/env", "/c/local", "/a/cli")]
    [InlineData(null, "/b/env", "/c/local", "/b/env")]
    [InlineData("", "/b/env", "/c/local", "/b/env")]
    [InlineData(null, null, "/c/local", "/c/local/ironshift")]
    [InlineData(null, "  ", "/c/local", "/c/local/ironshift")]
    public void The_command_line_beats_the_environment_which_beats_the_user_folder(string? cli, string? env, string local, string expected)
    {
        var folder = AppPaths.Resolve(cli, name => name == AppPaths.EnvironmentVariable ? env : null, () => local, out var error);
        Assert.Null(error);
        // The expected path is made full as well, because on Windows a path such as /a/cli gains a
        // drive letter.
        Assert.Equal(Path.GetFullPath(expected), folder);
    }

    [Fact]
    public void A_relative_folder_is_made_absolute()
    {
        var folder = AppPaths.Resolve("saves", _ => null, () => "/c/local", out _);
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), folder);
    }

    [Fact]
    public void No_user_folder_and_nothing_given_is_an_error_that_says_what_to_do()
    {
        // An empty string from the user folder lookup means there is none, so the result is null
        // and the error names the option to use.
        Assert.Null(AppPaths.Resolve(null, _ => null, () => "", out var error));
        Assert.Contains("--data-dir", error);
    }

    [Fact]
    public void The_folder_is_created_but_a_file_in_its_place_is_refused()
    {
        var root = Directory.CreateTempSubdirectory("ironshift-paths");
        try
        {
            // Two missing levels, so that creating the parent folders is covered too.
            var nested = Path.Combine(root.FullName, "a", "b");
            Assert.True(AppPaths.TryCreate(nested, out var paths, out _));
            Assert.True(Directory.Exists(nested));
            Assert.Equal(Path.Combine(nested, "ironshift.log"), paths!.LogFile);
            Assert.Equal(Path.Combine(nested, "screenshots"), paths.Screenshots);

            var file = Path.Combine(root.FullName, "file");
            File.WriteAllText(file, "");
            Assert.False(AppPaths.TryCreate(file, out _, out var error));
            Assert.Contains("is a file", error);
            // Here the file is a parent of the wanted folder, not the folder itself, which leads
            // to a different message.
            Assert.False(AppPaths.TryCreate(Path.Combine(file, "below"), out _, out error));
            Assert.Contains("cannot create the data folder", error);
        }
        finally { root.Delete(true); }
    }

    [Theory]
    [InlineData(null, null, "no display: DISPLAY is not set")]
    [InlineData("", null, "no display: DISPLAY is not set")]
    [InlineData(null, "wayland-0", "no display: DISPLAY is not set (a Wayland session needs XWayland)")]
    [InlineData(":99", null, null)]
    public void A_missing_display_is_found_before_the_window_is_opened(string? display, string? wayland, string? expected)
    {
        // Only X11 systems need a display variable; elsewhere the check always passes.
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) expected = null;
        var why = DisplayCheck.Problem(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(),
            n => n switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null }, _ => true);
        Assert.Equal(expected, why);
    }
}
