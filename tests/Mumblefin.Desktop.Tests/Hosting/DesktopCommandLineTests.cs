/*
 * Calls DesktopCommandLine.Read inside the test process, so no window or program is started, and
 * checks the pair it returns. Accepted options give code 0 and a DesktopOptions, --version and
 * --help give code 0 with null options, and a mistake gives ExitCodes.BadArguments with null
 * options. The writers in the InvocationConfiguration receive what would go to the console, so a
 * test can read the text or drop it.
 */
using System.CommandLine;
using Mumblefin.Desktop.Hosting;

namespace Mumblefin.Desktop.Tests.Hosting;

public class DesktopCommandLineTests
{
    /// <summary>
    /// Drops both texts, for tests that look only at the returned pair; a test of the wording calls
    /// Read with its own writer.
    /// </summary>
    private static (int ExitCode, DesktopOptions? Options) Run(params string[] args) =>
        DesktopCommandLine.Read(args, new InvocationConfiguration { Output = TextWriter.Null, Error = TextWriter.Null });

    [Fact]
    public void Parses_every_option()
    {
        var (exitCode, options) = Run(
            "--data-dir", "/tmp/x", "--window", "1000x800", "--fullscreen", "--mute",
            "--screenshot", "a.png", "--frames", "120", "--debug", "--test-scene", "window-check");

        Assert.Equal(0, exitCode);
        // Compares whole objects, so DesktopOptions must have value equality, and a property set
        // by the wrong option fails the test as well.
        Assert.Equal(
            new DesktopOptions
            {
                DataDirectory = "/tmp/x", WindowSize = (1000, 800), Fullscreen = true, Mute = true,
                ScreenshotPath = "a.png", Frames = 120, Debug = true, TestScene = "window-check",
            },
            options);
    }

    /// <summary>
    /// \A and \z pin the whole output: 1.2.3+abc1234 with one line break passes, a longer commit id
    /// or a second line fails. In the help pattern (?s) lets the dots cross line breaks, so the
    /// keys must also appear in this order.
    /// </summary>
    [Theory]
    // The version alone, with at most a short commit id: scripts read it.
    [InlineData("--version", @"\A\d+\.\d+\.\d+(\+[0-9a-f]{1,7})?\r?\n\z")]
    // Help lists the keys too, the window's only other interface.
    [InlineData("--help", @"(?s)--window.*Keys:.*Enter or Space.*Esc.*\bM\b.*F12.*F11.*Ctrl\+Q")]
    public void Version_and_help_print_what_a_player_or_script_needs(string option, string pattern)
    {
        var output = new StringWriter();
        var (exitCode, options) = DesktopCommandLine.Read([option], new InvocationConfiguration { Output = output, Error = TextWriter.Null });

        Assert.Equal(0, exitCode);
        Assert.Null(options);
        Assert.Matches(pattern, output.ToString());
    }

    [Fact]
    public void No_options_mean_the_defaults()
    {
        Assert.Equal(new DesktopOptions(), Run().Options);
    }

    /// <summary>
    /// Width and height are raised separately, to 360 and 640: 100x800 becomes 360x800 and keeps
    /// its height, and 400x700 is left alone.
    /// </summary>
    [Theory]
    [InlineData("100x800", 360, 800)]
    [InlineData("1x1", 360, 640)]
    [InlineData("400x700", 400, 700)]
    public void A_window_size_below_the_smallest_is_raised_to_it(string asked, int width, int height)
    {
        Assert.Equal((width, height), Run("--window", asked).Options?.WindowSize);
    }

    /// <summary>
    /// Pairs the arguments with a part of the message they must produce. A zero side is refused,
    /// while 1x1 in the test above is raised, and 20000 is refused rather than lowered. 99999999999
    /// does not fit in 32 bits and must end in the same message as a word.
    /// </summary>
    public static TheoryData<string[], string> BadArguments => new()
    {
        { ["--window", "1000"], "--window expects WIDTHxHEIGHT" },
        { ["--window", "0x800"], "--window expects WIDTHxHEIGHT" },
        { ["--window", "100x20000"], "--window expects WIDTHxHEIGHT" },
        { ["--window", "-5x800"], "--window" },
        { ["--window", "axb"], "--window expects WIDTHxHEIGHT" },
        { ["--frames", "0"], "--frames expects a whole number from 1" },
        { ["--frames", "abc"], "--frames expects a whole number from 1" },
        { ["--frames", "99999999999"], "--frames expects a whole number from 1" },
        { ["--frames", "-3"], "--frames" },
        { ["--screenshot", "a.png"], "--screenshot needs --frames N" },
        { ["--frames", "5", "--screenshot", ""], "--screenshot needs a file name" },
        { ["--frames", "5", "--screenshot", "a\0b.png"], "--screenshot" },
        { ["--export-save", ""], "--export-save needs a file name" },
        { ["--import-save", " "], "--import-save needs a file name" },
        { ["--data-dir", ""], "--data-dir needs a folder" },
        { ["--frames", "3", "--data-dir"], "--data-dir" },
        { ["--force"], "--force goes with --import-save" },
        { ["--test-scene", "nonsense"], "nonsense" },
        { ["--unknown"], "--unknown" },
        { ["--hold-aquarium", "-1"], "--hold-aquarium" },
        { ["--hold-aquarium", "abc"], "--hold-aquarium" },
        { ["--hold-aquarium", "10", "--debug", "--scene", "TitleScene"], "--hold-aquarium opens the aquarium itself" },
        { ["--hold-aquarium", "10", "--test-scene", "bench-scene"], "--hold-aquarium opens the aquarium itself" },
    };

    /// <summary>Every mistake is told in a line naming the option, with code 2; none throws (an abort, code 134, for the player).</summary>
    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Refuses_bad_arguments_with_code_2_and_a_message_without_starting(string[] args, string message)
    {
        // Only the error writer is kept, so a message sent to the normal output fails the test.
        var error = new StringWriter();
        var (exitCode, options) = DesktopCommandLine.Read(args, new InvocationConfiguration { Output = TextWriter.Null, Error = error });

        Assert.Equal(ExitCodes.BadArguments, exitCode);
        Assert.Null(options);
        Assert.Contains(message, error.ToString(), StringComparison.Ordinal);
    }
}
