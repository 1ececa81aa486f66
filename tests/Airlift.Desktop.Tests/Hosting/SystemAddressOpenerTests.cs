/*
 * Builds the start info for each platform name without launching anything, then checks the
 * program, the shell flag and the exact argument list.
 */
using System.Diagnostics;

namespace Airlift.Desktop.Tests.Hosting;

public sealed class SystemAddressOpenerTests
{
    [Theory]
    [InlineData("Linux", "xdg-open", new string[0])]
    [InlineData("MacOS", "open", new string[0])]
    [InlineData("Windows", "rundll32.exe", new[] { "url.dll,FileProtocolHandler" })]
    public void The_address_goes_to_a_fixed_opener_as_one_argument_without_a_shell(string platform, string program, string[] before)
    {
        // The space becomes %20 in AbsoluteUri, but the semicolon and ampersand stay, so a shell
        // would split this address.
        var address = new Uri("https://store.example.com/details?id=a b;rm -rf ~&hl=en");

        ProcessStartInfo start = SystemAddressOpener.StartInfoFor(address, Enum.Parse<SystemAddressOpener.Platform>(platform));

        Assert.Equal(program, start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal([.. before, address.AbsoluteUri], start.ArgumentList);
        // Process.Start throws when both Arguments and ArgumentList are filled.
        Assert.Equal("", start.Arguments);
    }
}
