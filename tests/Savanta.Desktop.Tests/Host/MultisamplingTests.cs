using Savanta.Desktop;
using Savanta.Desktop.Host;

namespace Savanta.Desktop.Tests.Host;

public class MultisamplingTests
{
    [Theory]
    [InlineData(false, null, false, true)]     // Windows or macOS: a graphics card draws
    [InlineData(true, null, true, true)]       // Linux with a graphics device
    [InlineData(true, null, false, false)]     // Linux without one: Mesa draws in software
    [InlineData(true, "1", true, false)]       // told to draw in software
    [InlineData(true, "true", true, false)]
    [InlineData(true, "0", true, true)]        // told not to
    [InlineData(true, "false", true, true)]
    [InlineData(true, "", true, true)]
    public void EdgesAreMultisampledOnlyWhereAGraphicsCardDraws(bool linux, string? alwaysSoftware, bool renderNode, bool expected) =>
        Assert.Equal(expected, Multisampling.Decide(linux, alwaysSoftware, renderNode));

    [Theory]
    [InlineData("on", true)]
    [InlineData("off", false)]
    public void TheOptionOverridesTheGuess(string value, bool expected) =>
        Assert.Equal(expected, Multisampling.Wanted(DesktopOptions.Parse(new[] { "--msaa", value })));

    [Fact]
    public void AnythingElseIsRefused() =>
        Assert.Throws<ArgumentException>(() => Multisampling.Wanted(DesktopOptions.Parse(new[] { "--msaa", "8x" })));
}
