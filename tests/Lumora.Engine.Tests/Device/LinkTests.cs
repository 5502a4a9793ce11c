using System.Diagnostics;
using Lumora.Engine.Device;
using Lumora.Engine.Diagnostics;

namespace Lumora.Engine.Tests.Device;

public sealed class LinkTests
{
    [Theory]
    [InlineData("https://example.com/game?id=com.lumora.highway&x=1")]
    [InlineData("http://example.com")]
    [InlineData("HTTPS://Example.com/Path")]
    [InlineData("mailto:support@example.com?subject=Lumora")]
    public void WebAndMailLinksAreOpenedByTheSystemOpenerWithTheLinkAsItsOnlyArgument(string url)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new SafeLinkOpener(info => { started.Add(info); return true; });
        Assert.True(opener.Open(url));
        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        Assert.Contains(info.FileName, new[] { "xdg-open", "open", "explorer" });
        Assert.Equal("", info.Arguments);
        var arg = Assert.Single(info.ArgumentList);
        Assert.Equal(new Uri(url).AbsoluteUri, arg);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("../relative/page.html")]
    [InlineData("example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("steam://run/1")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("http://")]
    [InlineData("https://user:secret@example.com/")]
    [InlineData("https://example.com/\nrm -rf ~")]
    [InlineData("mailto:")]
    public void EverythingElseIsRefusedWithAWarningAndNothingStarts(string url)
    {
        var started = 0;
        var opener = new SafeLinkOpener(_ => { started++; return true; });
        var log = new RecordingLogSink();
        var captured = Log.Capture(log);
        try
        {
            Assert.False(opener.Open(url));
        }
        finally
        {
            captured.Dispose();
        }
        Assert.Equal(0, started);
        Assert.True(log.Contains("Link not opened", LogLevel.Warning));
    }

    [Theory]
    [InlineData("http://x; rm -rf ~")]
    [InlineData("https://example.com/a b;$(reboot)|cat")]
    [InlineData("https://example.com/`id`&&echo")]
    public void ShellLookingLinksNeverBecomeCommands(string url)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new SafeLinkOpener(info => { started.Add(info); return true; });
        if (!opener.Open(url))
        {
            Assert.Empty(started);
            return;
        }
        // When the address parses at all it is handed over escaped, as one argument, without a shell.
        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        var arg = Assert.Single(info.ArgumentList);
        Assert.DoesNotContain(' ', arg);
        Assert.StartsWith("http", arg, StringComparison.Ordinal);
    }

    [Fact]
    public void TheRecordingOpenerJudgesLinksLikeTheRealOne()
    {
        var rec = new RecordingLinkOpener();
        Assert.True(rec.Open("https://example.com/more"));
        Assert.False(rec.Open("file:///tmp/x"));
        Assert.Equal(["https://example.com/more"], rec.Opened);
        Assert.Equal(2, rec.Requests.Count);
        Assert.False(rec.Requests[1].Accepted);
    }
}
