using Ironshift.Menu;
using Ironshift.Platform;
using Ironshift.State;

namespace Ironshift.Tests.Menu;

public class GarageTests
{
    static PlayerSelection Garage => PlayerSelection.instance ?? throw new InvalidOperationException("no garage");

    static int[] Shown(GameObject?[] models) => Enumerable.Range(0, models.Length).Where(i => models[i]!.activeSelf).ToArray();

    [Fact]
    public void Aircraft_browse_wraps()
    {
        using var f = new MenuFixture();
        f.Click("PLAY");
        f.Click("NEXT");
        var g = Garage;
        Assert.Equal([0], Shown(g.aircrafts));
        f.Click("AIRCRAFTNextItem");
        Assert.Equal(1, PlayerSelection.aircraftCounter);
        Assert.Equal([1], Shown(g.aircrafts));
    }
}
