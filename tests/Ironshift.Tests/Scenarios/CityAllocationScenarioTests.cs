using Ironshift.Gameplay;

namespace Ironshift.Tests.Scenarios;

/// <summary>
/// Play in the living city makes next to no garbage once it has settled: the traffic drives, the people walk and
/// the cameras follow without a new object a frame, so play never pauses for a full collection.
/// </summary>
public class CityAllocationScenarioTests
{
    /// <summary>What a settled frame of the city may allocate on average: spawns and despawns come and go in it.</summary>
    const double BudgetBytesPerFrame = 1024;

    [Fact]
    public void A_settled_frame_of_the_populated_city_allocates_under_a_kilobyte_on_average()
    {
        using var s = new CityPopulation();
        var manager = s.Manager;
        // The robot shrugs the blows off and stays put: this is about the streets, not the fight.
        s.Host.RunUntil(() => { s.RobotLife.HP = 100; return manager.currentHumans == manager.maxHumans && manager.currentVehicles == manager.maxVehicles; },
            60f, "both caps full");
        for (int i = 0; i < 300; i++) { s.RobotLife.HP = 100; s.T.Frames(1); }

        const int Frames = 900;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            s.RobotLife.HP = 100;
            s.T.Frames(1);
        }
        double perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
        Assert.False(s.M.isFailed);
        Assert.True(perFrame < BudgetBytesPerFrame, $"{perFrame:0} bytes allocated per frame with {manager.currentHumans} people and {manager.currentVehicles} cars");
    }
}
