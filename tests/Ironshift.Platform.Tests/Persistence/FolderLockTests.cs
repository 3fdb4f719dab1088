/*
 * Checks that FolderLock lets one holder at a time into a data folder and explains a refusal.
 * TryAcquire hands back a disposable lock, or false with a flag for "held by another" and an error
 * text. The tests take the lock from this process and from a separate flock process, then release
 * it by Dispose or by killing the holder. The last test covers MeansReadOnly, which sorts open
 * errors into unwritable folders and held locks.
 */
using System.Diagnostics;

namespace Ironshift.Platform.Tests.Persistence;

public class FolderLockTests
{
    [Fact]
    public void A_second_lock_on_the_same_folder_is_refused_until_the_first_is_let_go()
    {
        using var dir = new TempFolder();
        Assert.True(FolderLock.TryAcquire(dir.Path, out var first, out _, out _));
        Assert.False(FolderLock.TryAcquire(dir.Path, out var second, out bool held, out var error));
        Assert.Null(second);
        Assert.True(held);
        Assert.Contains("another Ironshift is already running on the data folder", error);
        Assert.DoesNotContain('\n', error!);

        // The first lock is still held here, which shows that locks on different folders do not
        // affect each other.
        using (var other = new TempFolder())
            Assert.True(FolderLock.TryAcquire(other.Path, out var elsewhere, out _, out _) && elsewhere != null && DisposeOf(elsewhere));

        first!.Dispose();
        Assert.True(FolderLock.TryAcquire(dir.Path, out var third, out _, out _));
        third!.Dispose();
    }

    /// <summary>
    /// Returns true so that the release can stand inside the asserted &amp;&amp; chain.
    /// </summary>
    static bool DisposeOf(IDisposable d) { d.Dispose(); return true; }

    [Fact]
    public void A_lock_file_left_by_an_earlier_run_does_not_block()
    {
        using var dir = new TempFolder();
        // The file's existence and the process number in it must not count as a lock. The number
        // is replaced by our own, and the file can still be read after Dispose.
        File.WriteAllText(dir.File(FolderLock.FileName), "999999\n");
        Assert.True(FolderLock.TryAcquire(dir.Path, out var l, out _, out _));
        l!.Dispose();
        Assert.Equal($"{Environment.ProcessId}\n", File.ReadAllText(dir.File(FolderLock.FileName)));
    }

    [Fact]
    public void The_lock_of_a_killed_process_is_taken_over()
    {
        if (OperatingSystem.IsWindows() || !File.Exists("/usr/bin/flock")) return;
        using var dir = new TempFolder();
        var path = dir.File(FolderLock.FileName);
        // With --close, flock keeps the lock itself and does not pass the open file on to sleep,
        // so the lock belongs to the flock process alone.
        using var holder = Process.Start(new ProcessStartInfo("/usr/bin/flock", ["--exclusive", "--close", path, "sleep", "60"]) { UseShellExecute = false })!;
        try
        {
            var until = DateTime.UtcNow.AddSeconds(10);
            bool refused = false;
            // The other process needs time to start, so we poll. A lock we get too early is
            // disposed at once, since flock waits until the file is free.
            while (DateTime.UtcNow < until && !refused)
            {
                refused = !FolderLock.TryAcquire(dir.Path, out var early, out _, out _);
                early?.Dispose();
                if (!refused) Thread.Sleep(20);
            }
            Assert.True(refused, "the other process never held the lock");
        }
        finally
        {
            // Runs even when the assertion above fails, so no process lingers for its 60 seconds.
            // WaitForExit matters too: the lock is free only once the holder is gone.
            holder.Kill(entireProcessTree: true);
            holder.WaitForExit();
        }
        Assert.True(FolderLock.TryAcquire(dir.Path, out var taken, out _, out var error), error);
        taken!.Dispose();
    }

    [Fact]
    public void A_folder_in_place_of_the_lock_file_is_reported()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File(FolderLock.FileName));
        Assert.False(FolderLock.TryAcquire(dir.Path, out _, out bool held, out var error));
        // held stays false, so a caller can tell an obstruction from another running game.
        Assert.False(held);
        Assert.Contains("is in the way", error);
    }

    /// <summary>
    /// True marks errors that mean read-only. The codes come both as small system numbers and as
    /// 0x8007 HRESULTs; the latter exceed int.MaxValue, hence the unchecked casts.
    /// </summary>
    public static TheoryData<Exception, bool> OpenErrors => new()
    {
        { new IOException("Read-only file system", 30), true },
        { new IOException("The media is write protected.", unchecked((int)0x80070013)), true },
        { new UnauthorizedAccessException("Access to the path is denied."), true },
        { new IOException("The process cannot access the file because it is being used by another process.", 11), false },
        { new IOException("The process cannot access the file because it is being used by another process.", unchecked((int)0x80070020)), false },
    };

    /// <summary>A folder the game may not write lets it start (nothing can be saved, so nothing needs guarding); a lock held by another game does not.</summary>
    [Theory]
    [MemberData(nameof(OpenErrors))]
    public void A_folder_that_cannot_be_written_is_told_apart_from_a_lock_another_game_holds(Exception error, bool readOnly) =>
        Assert.Equal(readOnly, FolderLock.MeansReadOnly(error));
}
