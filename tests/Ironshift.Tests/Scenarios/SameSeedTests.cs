using System.Globalization;
using Ironshift.App;
using Ironshift.Tests.Window;

namespace Ironshift.Tests.Scenarios;

/// <summary>
/// The same seed plays the same game in separate processes. Within one process many things agree by
/// luck (hash tables seeded once per process, the same thread doing the same work), so these start the
/// real executable twice, side by side, and compare the states each recorded every second. They run by
/// themselves after the other tests: two games at full speed would starve the window tests' clocks.
/// </summary>
[Collection(nameof(SameSeedTests))]
public class SameSeedTests
{
    static readonly string[] City = ["--scene", "GamePlayBackUp", "--in-city", "--level", "1"];

    public static TheoryData<string, string[]> Runs => new()
    {
        { "career in the populated city", [.. City, "--mode", "0", "--seed", "5", "--frames", "3600"] },
        { "survival in the city", [.. City, "--mode", "1", "--seed", "3", "--frames", "2400"] },
        { "monster-truck missions", [.. City, "--mode", "2", "--seed", "3", "--frames", "2400"] },
        { "war in the arena", [.. City, "--mode", "3", "--seed", "13", "--frames", "2400"] },
        { "the skydive into a level", ["--scene", "GamePlayBackUp", "--mode", "0", "--level", "2", "--seed", "4", "--frames", "2400"] },
        { "the monkey through the menu and every mode", ["--monkey", "9", "--frames", "3000"] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public async Task Two_processes_of_one_seed_pass_through_the_same_game_states(string what, string[] args)
    {
        using var data = new TempFolder();
        var runs = await Task.WhenAll(Enumerable.Range(0, 2).Select(i => Task.Run(() =>
            GameProcess.Run([.. args, "--headless", "--data-dir", data.File($"data{i}"), "--record", data.File($"run{i}.rec")],
                timeout: TimeSpan.FromMinutes(3)))));
        foreach (var r in runs) Assert.True(r.ExitCode == 0, $"{what}: {r}");

        var first = States(data.File("run0.rec"));
        var second = States(data.File("run1.rec"));
        Assert.True(first.Count >= 30, $"{what}: only {first.Count} states were recorded");
        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++)
        {
            if (first[i] == second[i]) continue;
            long frame = first[i].Frame;
            Assert.Fail($"{what}: the two processes part at frame {frame} ({(frame / 60.0).ToString("0.0", CultureInfo.InvariantCulture)} s): " +
                        $"{first[i].Hash} against {second[i].Hash}, after {i} equal states");
        }
    }

    [Fact]
    public void A_run_recorded_in_one_process_replays_equal_in_another()
    {
        using var data = new TempFolder();
        var recording = data.File("city.rec");
        var rec = GameProcess.Run([.. City, "--mode", "0", "--seed", "5", "--frames", "2400", "--headless", "--data-dir", data.File("recorded"), "--record", recording]);
        Assert.True(rec.ExitCode == 0, rec.ToString());

        var replay = GameProcess.Run(["--replay", recording, "--data-dir", data.File("replayed")]);
        Assert.True(replay.ExitCode == 0, replay.ToString());
        Assert.Contains($"replay: 2400 frames played, {2400 / InputRecording.HashEveryFrames} game states equal to the recording", replay.Stdout);
    }

    static List<(long Frame, string Hash)> States(string recording) =>
        File.ReadLines(recording)
            .Where(l => l.StartsWith("H\t", StringComparison.Ordinal))
            .Select(l => l.Split('\t'))
            .Select(p => (long.Parse(p[1], CultureInfo.InvariantCulture), p[2]))
            .ToList();
}

[CollectionDefinition(nameof(SameSeedTests), DisableParallelization = true)]
public sealed class SameSeedCollection;
