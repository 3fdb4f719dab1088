using Ironshift.App;

namespace Ironshift.Tests.App;

public class AppIconTests
{
    /// <summary>The window's icon is built into the program: the packages' 256 px picture, as a PNG raylib reads.</summary>
    [Fact]
    public void The_program_carries_the_packages_icon_as_a_256_pixel_png()
    {
        var png = AppIcon.Png();
        Assert.NotNull(png);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, png![..8]);
        int Big(int at) => (png[at] << 24) | (png[at + 1] << 16) | (png[at + 2] << 8) | png[at + 3];
        Assert.Equal((256, 256), (Big(16), Big(20)));
    }
}
