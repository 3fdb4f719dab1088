/*
 * Writes an int, a float and a string through three HostStatic fields, then reads them together so
 * that one value landing in another's slot would show.
 */
namespace Ironshift.Platform.Tests.Core;

public class HostStaticSlotTests
{
    static readonly HostStatic<int> s_count = new(2);
    static readonly HostStatic<float> s_speed = new(4f);
    static readonly HostStatic<string> s_name = new("none");

    [Fact]
    public void Values_of_different_types_keep_their_own_slots()
    {
        using var t = new HeadlessHost();
        s_count.Value = 7;
        s_speed.Value = 1.5f;
        s_name.Value = "robot";
        Assert.Equal((7, 1.5f, "robot"), (s_count.Value, s_speed.Value, s_name.Value));
    }
}
