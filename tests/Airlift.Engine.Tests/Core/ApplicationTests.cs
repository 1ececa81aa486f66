/*
 * Checks that Application passes web addresses to the world's address opener, refuses other text,
 * survives a failing opener and records a request to quit. The test class is built anew for each
 * case, so the world, its log and the recording opener start empty.
 */
namespace Airlift.Engine.Tests.Core;

public sealed class ApplicationTests
{
    readonly GameWorld engine = new();
    readonly RecordingAddressOpener opener = new();

    public ApplicationTests() => engine.AddressOpener = opener;

    [Theory]
    [InlineData("https://example.org/privacy")]
    [InlineData("http://example.org/apps?developer=Airlift%20Games")]
    [InlineData("HTTPS://EXAMPLE.ORG/")]
    public void Web_addresses_are_handed_to_the_platform_opener(string address)
    {
        // Uri lowers the case of scheme and host, so the upper-case address is compared in its
        // normalized form.
        Assert.True(Application.OpenUrl(address));
        Assert.Equal(new Uri(address), Assert.Single(opener.Opened));
        Assert.Empty(Log.Lines);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/file")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("market://details?id=game")]
    [InlineData("example.org; rm -rf /")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_a_web_address_is_refused_with_a_log_line(string? address)
    {
        // A null address interpolates as nothing, so its log line is expected to hold an empty
        // pair of quotes, as for the empty string.
        Assert.False(Application.OpenUrl(address));
        Assert.Empty(opener.Opened);
        string line = Assert.Single(Log.Lines);
        Assert.Contains($"\"{address}\"", line);
        Assert.Contains("Refused", line);
    }

    sealed class BrokenOpener : IAddressOpener
    {
        public void Open(Uri address) => throw new InvalidOperationException("no browser installed");
    }

    [Fact]
    public void A_failing_opener_is_logged_and_the_game_goes_on()
    {
        engine.AddressOpener = new BrokenOpener();
        // The opener's exception must not escape: it becomes a false result and one log line
        // carrying its message.
        Assert.False(Application.OpenUrl("https://example.org/"));
        Assert.Contains("no browser installed", Assert.Single(Log.Lines));
    }

    [Fact]
    public void Quit_asks_the_program_to_end()
    {
        Assert.False(Application.QuitRequested);
        Application.Quit();
        // The request is made through the static Application and read from the world itself, which
        // shows that both share one flag.
        Assert.True(engine.QuitRequested);
    }
}
