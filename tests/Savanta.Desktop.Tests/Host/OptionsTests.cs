/*
 * Checks the path from command-line words to settings: DesktopOptions.Parse sorts the arguments
 * into shared options and a command with its own options, and RendererOptions.From then builds the
 * renderer's settings from that result. Two further tests cover SystemServices, which maps culture
 * names to languages and refuses addresses that are not for the web. The last test starts the
 * built program in a child process and reads its help text.
 */
using Savanta.Desktop;
using Savanta.Desktop.Host;
using Savanta.Desktop.Rendering;
using Savanta.Engine.Core;

namespace Savanta.Desktop.Tests.Host;

public class OptionsTests
{
    [Fact]
    public void SharedOptionsAndACommand()
    {
        // Shared options get typed properties, so the seed is the number 7, while the command's
        // own stay text under their dashed names, so --plays is "20".
        var o = DesktopOptions.Parse(new[] { "sim", "--plays", "20", "--seed", "7", "--profile", "away", "--data-dir", "/tmp/x", "--lang", "ja" });
        Assert.Equal("sim", o.Command);
        Assert.Equal("20", o.CommandOptions["--plays"]);
        Assert.Equal("away", o.CommandOptions["--profile"]);
        Assert.Equal(7, o.Seed);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal("ja", o.Language);
    }

    [Fact]
    public void TheRenderersOptionsComeFromTheCommandLine()
    {
        Assert.Equal(RendererOptions.Default, RendererOptions.From(DesktopOptions.Parse(new[] { "shots", "/tmp/x" })));
        var o = RendererOptions.From(DesktopOptions.Parse(new[]
            { "bench", "render", "--no-lod", "--no-handoff", "--no-keep", "--pixels-per-triangle", "8", "--max-error-pixels", "1.5" }));
        // Compared by value as a whole, so an option that spills into another setting fails too;
        // --no-handoff shows up as HandOffDraws 0.
        Assert.Equal(new RendererOptions { LevelsOfDetail = false, HandOffDraws = 0, KeepsPicture = false, PixelsPerTriangle = 8f, MaxErrorPixels = 1.5f }, o);
        // A value that is no number above 0 leaves the default.
        var bad = RendererOptions.From(DesktopOptions.Parse(new[] { "view", "x", "--pixels-per-triangle", "-2" }));
        Assert.Equal(RendererOptions.Default.PixelsPerTriangle, bad.PixelsPerTriangle);
    }

    /// <summary>
    /// Throws accepts exactly ArgumentException, so a FormatException from "many" or a derived
    /// exception would fail. The last two cases are an unknown command and an option without its
    /// value.
    /// </summary>
    [Theory]
    [InlineData("--lang", "fr")]
    [InlineData("--start", "arcade")]
    [InlineData("--msaa", "8x")]
    [InlineData("--seed", "many")]
    [InlineData("jump")]
    [InlineData("--data-dir")]
    public void BadArgumentsAreRefused(params string[] args) =>
        Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(args));

    /// <summary>
    /// Chinese is told apart by script or region: Hant, TW and HK give Traditional, Hans and CN
    /// Simplified. A language outside the supported ones gives Other.
    /// </summary>
    [Theory]
    [InlineData("ja-JP", SystemLanguage.Japanese)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("en-GB", SystemLanguage.English)]
    [InlineData("de-DE", SystemLanguage.Other)]
    public void SystemLanguageFromACultureName(string name, SystemLanguage expected) =>
        Assert.Equal(expected, SystemServices.FromCultureName(name));

    /// <summary>
    /// Refusal is a false return, not an exception, even for text that is no address at all.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not an address")]
    [InlineData("--help")]
    public void OnlyWebAddressesAreOpened(string address) => Assert.False(SystemServices.OpenUrl(address));

    [Trait("Tier", "Slow")]
    [Fact]
    public void HelpPrintsTheOptionsAndSucceeds()
    {
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The assembly's own path is handed to dotnet, so this runs the same build the tests are
        // linked to.
        psi.ArgumentList.Add(typeof(DesktopOptions).Assembly.Location);
        psi.ArgumentList.Add("--help");
        using var p = System.Diagnostics.Process.Start(psi)!;
        // Output is drained before waiting, since a child blocked on a full pipe would never exit.
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(30000);
        Assert.Equal(0, p.ExitCode);
        foreach (var option in new[] { "--data-dir", "--lang", "--version", "--start", "sim", "shots" }) Assert.Contains(option, output);
    }
}
