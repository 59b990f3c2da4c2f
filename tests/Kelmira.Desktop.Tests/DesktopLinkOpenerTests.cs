/*
 * Checks how a link is passed to the platform's opener: StartInfo is inspected without starting a
 * process, and Open is called only with links it has to turn down.
 */
using Kelmira.Desktop.Hosting;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Desktop.Tests;

public class DesktopLinkOpenerTests
{
    [Fact]
    public void The_opener_starts_without_a_shell_with_the_link_as_its_only_argument()
    {
        const string link = "https://example.com/lottery?a=1&b=$(id)";
        var start = DesktopLinkOpener.StartInfo(link);

        Assert.False(start.UseShellExecute);
        Assert.Equal(OperatingSystem.IsWindows() ? "rundll32" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", start.FileName);
        // The link stays one argument, with its & and $( ) unchanged. On Windows another argument
        // comes before it, hence the count of 2 below.
        Assert.Equal(link, start.ArgumentList[^1]);
        Assert.Equal(OperatingSystem.IsWindows() ? 2 : 1, start.ArgumentList.Count);
        Assert.Equal("", start.Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    public void Links_that_are_not_web_addresses_are_not_handed_to_the_opener(string link)
    {
        // The refusal is reported as a false result, not as an exception.
        Assert.False(new DesktopLinkOpener(new Logger()).Open(new Uri(link)));
    }
}
