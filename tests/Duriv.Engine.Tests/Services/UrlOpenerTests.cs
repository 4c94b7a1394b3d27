/*
 * Sends addresses through Runtime.OpenUrl and checks both outcomes: an absolute http or https
 * address reaches the opener once, and anything else is logged and not passed on.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;
using Duriv.Engine.Platform;

namespace Duriv.Engine.Tests.Services;

public class UrlOpenerTests
{
    [Theory]
    [InlineData("https://duriv.game/community", true)]
    [InlineData("http://example.org/a?b=c", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("; rm -rf ~", false)]
    [InlineData("duriv.game/relative", false)]
    public void Only_absolute_web_addresses_reach_the_browser(string address, bool passed)
    {
        using var runtime = new Runtime(new RuntimeOptions { LogToConsole = false });
        // A runtime without a host holds this opener, whose Asked list shows what got through.
        var browser = (UnavailableUrlOpener)runtime.Urls;

        runtime.OpenUrl(address);

        Assert.Equal(passed ? 1 : 0, browser.Asked.Count);
        Assert.Equal(!passed, runtime.Log.Contains("Not a web address"));
    }
}
