/*
 * Checks how typed arguments become option objects, and what a user sees when they cannot.
 * Accepted command lines go through Parse, must leave no errors, and are then read with ReadWindow
 * for the root command or ReadSimulate for the simulate command. Rejected ones are checked either
 * on the parse errors or through Invoke, which returns an exit code and writes to the two writers
 * passed in. Each test builds its own CommandLine, so no state passes between rows.
 */
using Spirehold.Platform.Ads;
using Spirehold.Desktop.Simulation;

namespace Spirehold.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// A null column means the option was not typed. The rows mix "--name value" with
    /// "--name=value", and a value keeps its case, its spaces and a leading @. Headless with
    /// --frames 5 is accepted without a script, while --headless alone is refused in
    /// RejectsBadOptionsSayingWhy.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, null, null, false)]
    [InlineData(new[] { "--frames", "90" }, 90, null, null, false)]
    [InlineData(new[] { "--frames=1", "--screenshot", "out/shot.png", "--data-dir", "/tmp/saves" }, 1, "out/shot.png", "/tmp/saves", false)]
    [InlineData(new[] { "--screenshot=Shots/Last.PNG", "--data-dir=my saves" }, null, "Shots/Last.PNG", "my saves", false)]
    [InlineData(new[] { "--data-dir", "@saves" }, null, null, "@saves", false)]
    [InlineData(new[] { "--headless", "--frames", "5" }, 5, null, null, true)]
    public void ReadsTheWindowsOptions(string[] args, int? frames, string? screenshot, string? dataDir, bool headless)
    {
        var commandLine = new CommandLine();
        var result = commandLine.Parse(args);

        Assert.Empty(result.Errors);
        // The same instance, not just an equal one: the arguments must have selected the root
        // command rather than simulate.
        Assert.Same(commandLine.Root, result.CommandResult.Command);
        // Ads and ConfigUrl are not set here, so the expected object holds their DesktopOptions
        // defaults.
        Assert.Equal(
            new DesktopOptions { Frames = frames, ScreenshotPath = screenshot, DataDir = dataDir, Headless = headless },
            commandLine.ReadWindow(result));
    }

    /// <summary>
    /// The empty row and the explicit "ready" row expect the same value, which pins Ready as the
    /// default.
    /// </summary>
    [Theory]
    [InlineData(new string[0], AdAvailability.Ready)]
    [InlineData(new[] { "--ads", "none" }, AdAvailability.None)]
    [InlineData(new[] { "--ads=fail" }, AdAvailability.Fail)]
    [InlineData(new[] { "--ads", "ready" }, AdAvailability.Ready)]
    public void TheGamesOwnAdvertsAreReadyUnlessToldOtherwise(string[] args, AdAvailability ads)
    {
        var commandLine = new CommandLine();
        var result = commandLine.Parse(args);

        Assert.Empty(result.Errors);
        Assert.Equal(ads, commandLine.ReadWindow(result).Ads);
    }

    /// <summary>
    /// Both http and https pass and the address comes back as typed; ftp and a bare file name are
    /// refused in RejectsBadOptionsSayingWhy.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--config-url", "http://127.0.0.1:8080/config.json" }, "http://127.0.0.1:8080/config.json")]
    [InlineData(new[] { "--config-url=https://example.org/spirehold.json" }, "https://example.org/spirehold.json")]
    public void TheConfigurationAddressIsASetting(string[] args, string url)
    {
        var commandLine = new CommandLine();
        var result = commandLine.Parse(args);

        Assert.Empty(result.Errors);
        Assert.Equal(url, commandLine.ReadWindow(result).ConfigUrl);
    }

    /// <summary>
    /// The first row pins the defaults: one battle, not endless, seed 1, no data directory. In the
    /// second, -4 after --seed must be read as its value and not as another option. The third puts
    /// --data-dir before the command name, where it must still reach the simulate options.
    /// </summary>
    [Theory]
    [InlineData(new[] { "simulate" }, 1, false, 1, null)]
    [InlineData(new[] { "simulate", "--battles=2", "--data-dir=DIR", "--seed", "-4", "--endless" }, 2, true, -4, "DIR")]
    [InlineData(new[] { "--data-dir", "DIR", "simulate", "--battles", "3" }, 3, false, 1, "DIR")]
    public void SimulateTakesTheSameFormsAsTheWindow(string[] args, int battles, bool endless, int seed, string? dataDir)
    {
        var commandLine = new CommandLine();
        var result = commandLine.Parse(args);

        Assert.Empty(result.Errors);
        Assert.Same(commandLine.Simulate, result.CommandResult.Command);
        Assert.Equal(new SimulateOptions(battles, endless, seed, dataDir), commandLine.ReadSimulate(result));
    }

    /// <summary>
    /// A null until means no battle number was given. The first row pins "spend" as the default
    /// policy.
    /// </summary>
    [Theory]
    [InlineData(new[] { "simulate" }, "spend", null)]
    [InlineData(new[] { "simulate", "--policy", "none", "--until=30" }, "none", 30)]
    [InlineData(new[] { "simulate", "--policy=spend", "--until", "2", "--seed", "5" }, "spend", 2)]
    [InlineData(new[] { "simulate", "--policy", "spend-ads", "--until", "3" }, "spend-ads", 3)]
    public void SimulateSpendsUnlessToldNotToAndMayPlayToABattleNumber(string[] args, string policy, int? until)
    {
        var commandLine = new CommandLine();
        var result = commandLine.Parse(args);

        Assert.Empty(result.Errors);
        var options = commandLine.ReadSimulate(result);
        // The policy is compared by its name, so the rows can hold plain strings.
        Assert.Equal((policy, until), (options.Policy.Name, options.Until));
    }

    /// <summary>
    /// Each expected text is only a fragment of the message. Option names are case-sensitive, so
    /// --Frames is unknown, and 99999999999 is refused because it exceeds the int maximum of
    /// 2147483647. Options belong to their command: --battles fails on the root and --frames fails
    /// under simulate.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "'--bogus'")]
    [InlineData(new[] { "--Frames", "5" }, "'--Frames'")]
    [InlineData(new[] { "shot.png" }, "'shot.png'")]
    [InlineData(new[] { "--frames" }, "'--frames'")]
    [InlineData(new[] { "--frames=" }, "'--frames'")]
    [InlineData(new[] { "--frames", "abc" }, "--frames needs a whole number of at least 1, not 'abc'")]
    [InlineData(new[] { "--frames", "0" }, "not '0'")]
    [InlineData(new[] { "--frames", "-3" }, "not '-3'")]
    [InlineData(new[] { "--frames", "1.5" }, "not '1.5'")]
    [InlineData(new[] { "--frames", "99999999999" }, "not '99999999999'")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "'shot.jpg' does not end in .png")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a value")]
    [InlineData(new[] { "--battles", "2" }, "'--battles'")]
    [InlineData(new[] { "--headless" }, "--headless plays a script: give it --script FILE")]
    [InlineData(new[] { "simulate", "--battles", "0" }, "--battles needs a whole number of at least 1, not '0'")]
    [InlineData(new[] { "simulate", "--seed", "x" }, "--seed needs a whole number, not 'x'")]
    [InlineData(new[] { "simulate", "--frames", "2" }, "'--frames'")]
    [InlineData(new[] { "simulate", "--policy", "hoard" }, "--policy needs none, spend or spend-ads, not 'hoard'")]
    [InlineData(new[] { "simulate", "--until", "0" }, "--until needs a whole number of at least 1, not '0'")]
    [InlineData(new[] { "simulate", "--until", "4", "--battles", "2" }, "--until and --battles cannot go together")]
    [InlineData(new[] { "simulate", "--until=4", "--endless" }, "--until plays normal battles")]
    [InlineData(new[] { "--ads", "sometimes" }, "--ads needs ready, none or fail, not 'sometimes'")]
    [InlineData(new[] { "serve-config" }, "'serve-config'")]
    [InlineData(new[] { "simulate", "--chart", "run.png" }, "'--chart'")]
    [InlineData(new[] { "--config-url", "ftp://127.0.0.1/config.json" }, "--config-url needs an http or https address")]
    [InlineData(new[] { "--config-url", "config.json" }, "--config-url needs an http or https address")]
    public void RejectsBadOptionsSayingWhy(string[] args, string expected)
    {
        var result = new CommandLine().Parse(args);

        // One matching error is enough; others may stand beside it.
        Assert.Contains(result.Errors, e => e.Message.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void BadCommandLinePrintsTheErrorAndTheCommandsHelpAndGivesTheUsageCode()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var code = new CommandLine().Invoke(["simulate", "--battles", "none"], output, error);

        Assert.Equal(CommandLine.UsageExitCode, code);
        // The error has to come before the help, hence StartsWith here and Contains for the help
        // below.
        Assert.StartsWith("error: --battles needs a whole number of at least 1, not 'none'", error.ToString());
        // The help must be that of the command typed, simulate, and not of the root.
        Assert.Contains("simulate [options]", error.ToString());
        Assert.Contains("--endless", error.ToString());
        Assert.Equal("", output.ToString());
    }

    /// <summary>
    /// Each row sets a value error beside an option that has rules of its own about what may go
    /// with it, such as --headless or --until with --endless. Only the value error may be reported,
    /// with no second line from those rules.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--frames", "abc" }, "--frames needs a whole number of at least 1, not 'abc'")]
    [InlineData(new[] { "--headless", "--frames", "0" }, "--frames needs a whole number of at least 1, not '0'")]
    [InlineData(new[] { "--headless", "--frames", "5", "--frames", "6" }, "'--frames' expects a single argument but 2 were provided")]
    [InlineData(new[] { "--headless", "--script" }, "Required argument missing for option: '--script'")]
    [InlineData(new[] { "--script", "play.txt", "--headless", "--frames=x" }, "--frames needs a whole number of at least 1, not 'x'")]
    [InlineData(new[] { "simulate", "--until", "3", "--endless", "--until", "4" }, "'--until' expects a single argument but 2 were provided")]
    public void AnOptionInErrorBesideTheHeadlessOrSimulateChecksGivesOneLineAndTheUsage(string[] args, string expected)
    {
        var error = new StringWriter();

        var code = new CommandLine().Invoke(args, new StringWriter(), error);

        Assert.Equal(CommandLine.UsageExitCode, code);
        var lines = error.ToString().Split('\n').Where(l => l.StartsWith("error: ", StringComparison.Ordinal)).ToList();
        // Single fails on zero or several error lines. Removing "Option " lets the expected text
        // start at the quoted name; the match is case-sensitive, so "for option:" in the missing
        // argument row stays whole.
        Assert.StartsWith($"error: {expected}", Assert.Single(lines).Replace("Option ", "", StringComparison.Ordinal));
        Assert.Contains("Usage:", error.ToString());
    }

    [Fact]
    public void WhatWasTypedIsEchoedShortAndWithItsControlCharactersEscaped()
    {
        var error = new StringWriter();

        // Two mistakes at once: an unknown argument of 100,004 characters starting with an escape
        // sequence, and a --frames value of a bell character and 100,000 nines.
        var code = new CommandLine().Invoke(["\u001b[2J" + new string('x', 100_000), "--frames", "\u0007" + new string('9', 100_000)], new StringWriter(), error);

        Assert.Equal(CommandLine.UsageExitCode, code);
        var lines = error.ToString().Split('\n').Where(l => l.StartsWith("error: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.True(l.Length < 500, $"an error line of {l.Length} characters"));
        // Searches everything written to the error writer, help included, not just the error
        // lines.
        Assert.DoesNotContain(error.ToString(), c => c is '\u001b' or '\u0007');
        // A verbatim string, so it looks for the backslash, the u and the four digits as text; the
        // x's after it show that the start of the argument is kept when it is shortened.
        Assert.Contains(@"\u001B[2Jxxx", error.ToString());
    }
}
