/*
 * Checks that LinkOpener passes on only absolute http and https addresses, each as one process
 * argument, and that refusals and failed starts return false and are logged. The fixture replaces
 * the launcher delegate with a recorder, so its tests start no process; the last test keeps the
 * host's own launcher to exercise a real failure.
 */
using System.Diagnostics;

namespace Ironshift.Platform.Tests.Links;

public class LinkOpenerTests
{
    sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost T = new();
        public readonly List<ProcessStartInfo> Started = new();
        public LinkOpener Links => T.Host.GetService<LinkOpener>();

        /// <summary>
        /// With launches false the request is still recorded, then reported as failed with a reason
        /// that the log must carry.
        /// </summary>
        public Fixture(bool launches = true)
        {
            Links.launcher = (ProcessStartInfo s, out string? error) =>
            {
                Started.Add(s);
                error = launches ? null : "no such program";
                return launches;
            };
        }

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// The opener receives the normalised address: outer spaces trimmed, inner ones escaped as %20,
    /// scheme and host in lower case, and a slash after a bare host. Path and query keep their
    /// case.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/ironshift/store", "https://example.com/ironshift/store")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("  https://example.com/a b  ", "https://example.com/a%20b")]
    [InlineData("HTTPS://Example.COM/Path?q=1&r=2", "https://example.com/Path?q=1&r=2")]
    public void Web_addresses_go_to_the_opener_as_one_argument_without_a_shell(string address, string handed)
    {
        using var f = new Fixture();
        // The static call has to reach this host's service, because the recorder sits on that
        // instance.
        Assert.True(LinkOpener.Open(address));
        var s = Assert.Single(f.Started);
        Assert.Equal(f.Links.opener, s.FileName);
        Assert.False(s.UseShellExecute);
        Assert.Equal([handed], s.ArgumentList);
        Assert.True(f.T.Log.Contains($"links: opening {handed}"));
    }

    [Theory]
    [InlineData("https://example.com/$(touch /tmp/x);rm -rf ~")]
    [InlineData("https://example.com/`id`|cat&")]
    [InlineData("https://example.com/?a='b'\"c\"")]
    public void Shell_characters_stay_inside_the_one_argument(string address)
    {
        using var f = new Fixture();
        Assert.True(f.Links.OpenUrl(address));
        var s = Assert.Single(f.Started);
        Assert.Single(s.ArgumentList);
        Assert.StartsWith("https://example.com/", s.ArgumentList[0]);
        // Arguments is a single string that gets split into arguments, while ArgumentList keeps
        // each entry whole, so the address may appear only in the list.
        Assert.Equal("", s.Arguments);
        Assert.False(s.UseShellExecute);
        Assert.NotEqual("sh", s.FileName);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/ironshift/store")]
    [InlineData("example.com/store")]
    [InlineData("ftp://example.com/file")]
    [InlineData("https://")]
    [InlineData("http:///path-only")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("https://example.com/\nINFO forged log line")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_an_absolute_web_address_is_refused_logged_and_never_launched(string? address)
    {
        using var f = new Fixture();
        Assert.False(f.Links.OpenUrl(address));
        Assert.Empty(f.Started);
        var line = Assert.Single(f.T.Log.Lines, l => l.Line.Contains("links: refused"));
        Assert.Equal(LogLevel.Warning, line.Level);
        // An address holding a line break must not split its refusal into two log lines.
        Assert.DoesNotContain('\n', line.Line);
    }

    [Fact]
    public void An_opener_that_cannot_start_returns_false_with_the_reason_logged()
    {
        using var f = new Fixture(launches: false);
        Assert.False(f.Links.OpenUrl("https://example.com/"));
        Assert.True(f.T.Log.Contains("no such program"));
    }

    [Fact]
    public void A_missing_opener_program_is_reported_not_thrown()
    {
        using var t = new HeadlessHost();
        var links = t.Host.GetService<LinkOpener>();
        links.opener = "/nonexistent/ironshift-opener";
        Assert.False(links.OpenUrl("https://example.com/"));
        Assert.True(t.Log.Contains("could not open https://example.com/"));
    }
}
