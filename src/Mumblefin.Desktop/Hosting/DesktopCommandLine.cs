/*
 * Turns the program's arguments into a DesktopOptions record, or into an exit code alone when the
 * run ends at the command line. Read has Build make the root command, parses the arguments against
 * it and invokes the action the parse chose; only the root action hands options back, through a
 * callback that fills a local of Read. RequirePath and the two custom parsers check single values
 * on the way, and a validator on the root command checks combinations. These checks report through
 * AddError, which keeps the root action from running. MayNeedNoWindow stands apart: it compares
 * raw strings and parses nothing.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using Mumblefin.Desktop.Diagnostics;

namespace Mumblefin.Desktop.Hosting;

/// <summary>The command line: options, their checks and help text.</summary>
public static class DesktopCommandLine
{
    /// <summary>
    /// The options of a run of the game; or, for --help, --version and mistakes, no options and
    /// the exit code, once System.CommandLine has printed what it prints for them.
    /// </summary>
    public static (int ExitCode, DesktopOptions? Options) Read(string[] args, InvocationConfiguration? configuration = null)
    {
        // Stays null unless the root action runs during Invoke, so null tells the caller that
        // help, the version or a mistake ended the run.
        DesktopOptions? options = null;
        var parsed = Build(read =>
        {
            options = read;
            return ExitCodes.Success;
        }).Parse(args);
        // Parse only chooses an action; Invoke runs it, and with it the callback that sets the
        // options, so the result must be put together afterwards.
        var exitCode = configuration is null ? parsed.Invoke() : parsed.Invoke(configuration);
        // System.CommandLine's own code for a mistake is 1, which reads as the game failing.
        return (parsed.Action is ParseErrorAction ? ExitCodes.BadArguments : exitCode, options);
    }

    /// <summary>
    /// True when the arguments name an option that needs no window (help, version, the reminder
    /// list, the save's export and import): a cheap look before parsing, so those never wait for nor touch the display. An
    /// option's value that merely looks like one is sorted out by the real parse.
    /// </summary>
    public static bool MayNeedNoWindow(string[] args) =>
        args.Any(arg => arg is "--help" or "-h" or "-?" or "/h" or "/?" or "--version" or "--list-notifications" or "--export-save" or "--import-save");

    /// <summary>
    /// The value that run returns becomes the exit code of Invoke. The option objects stay in
    /// locals because the validator and the root action look up results by them.
    /// </summary>
    private static RootCommand Build(Func<DesktopOptions, int> run)
    {
        var dataDir = new Option<string>("--data-dir")
        {
            Description = "Directory for the save, settings, logs and screenshots.",
            HelpName = "DIR",
        };
        RequirePath(dataDir, "a folder");
        // Nullable, so that a missing option reads as null and not as a size of 0 by 0.
        var window = new Option<(int Width, int Height)?>("--window")
        {
            Description = $"Window size in pixels, e.g. 540x960 (at least {Windowing.WindowPlacement.MinimumWidth}x{Windowing.WindowPlacement.MinimumHeight}; smaller is raised).",
            HelpName = "WxH",
            CustomParser = ParseWindowSize,
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen." };
        var mute = new Option<bool>("--mute") { Description = "Start with all sound muted." };
        var screenshot = new Option<string>("--screenshot")
        {
            Description = "Save a PNG of the window after --frames frames, then exit.",
            HelpName = "PATH",
        };
        RequirePath(screenshot, "a file name");
        var frames = new Option<int?>("--frames")
        {
            Description = "Run this many frames, then exit.",
            HelpName = "N",
            CustomParser = result => ParseWholeNumber(result, "--frames", 1),
        };
        var listNotifications = new Option<bool>("--list-notifications")
        {
            Description = "Print the scheduled reminders and exit.",
        };
        var exportSave = new Option<string>("--export-save")
        {
            Description = "Write every key of the save to this JSON file and exit (the game must not be running).",
            HelpName = "FILE",
        };
        RequirePath(exportSave, "a file name");
        var importSave = new Option<string>("--import-save")
        {
            Description = "Replace the save with this exported JSON file and exit, keeping a backup of the current one (the game must not be running).",
            HelpName = "FILE",
        };
        RequirePath(importSave, "a file name");
        var force = new Option<bool>("--force")
        {
            Description = "With --import-save: take a file that has no keys, which empties the save.",
        };
        var debug = new Option<bool>("--debug") { Description = "Verbose logging and the game's debug aids." };
        var scene = new Option<string>("--scene")
        {
            Description = "With --debug: open this scene of the game instead of the title (for example EndrollScene).",
        };
        var testScene = new Option<string>("--test-scene")
        {
            Description = "Show a diagnostic page instead of the game.",
            Hidden = true,
        };
        // Any other name is a parse error, so a new page must be added here before --test-scene
        // takes it.
        testScene.AcceptOnlyFromAmong(WindowCheckPage.Name, BenchScene.Name);
        var font = new Option<string>("--font")
        {
            Description = "Use this font file instead of the game's font.",
            Hidden = true,
        };
        RequirePath(font, "a file name");

        var drawList = new Option<string>("--draw-list")
        {
            Description = "With --frames: write what the last frame drew to this file, for bench/Desktop/BareScene.",
            Hidden = true,
        };
        RequirePath(drawList, "a file name");

        // Unlike --frames this accepts 0, which is a setting of its own and differs from null, the
        // value when the option is absent.
        var holdAquarium = new Option<int?>("--hold-aquarium")
        {
            Description = "Open the aquarium and keep it as measured: this many baits in the water (the baker pressed whenever fewer; 0 presses nothing) and the fish speaking.",
            HelpName = "BAITS",
            Hidden = true,
            CustomParser = result => ParseWholeNumber(result, "--hold-aquarium", 0),
        };

        var reminderDay = new Option<int?>("--reminder-day")
        {
            Description = "For tests: a day of a reminder's delay lasts this many seconds.",
            HelpName = "SECONDS",
            Hidden = true,
            CustomParser = result => ParseWholeNumber(result, "--reminder-day", 1),
        };

        var root = new RootCommand("Mumblefin: a gentle creature-raising game.")
        {
            dataDir, window, fullscreen, mute, screenshot, frames, listNotifications, exportSave, importSave, force, debug, scene, testScene, font, drawList,
            holdAquarium, reminderDay,
        };
        // RootCommand brings its own help and version options, so they are found here by type and
        // only their actions are replaced.
        foreach (var option in root.Options)
        {
            switch (option)
            {
                // The pattern takes hold of the built-in action before the assignment replaces it;
                // reading help.Action inside the lambda would find the new action, which would
                // then call itself without end.
                case HelpOption help when help.Action is { } defaultHelp:
                    help.Action = new PrintingAction(parsed =>
                    {
                        // The ordinary help is printed first and its result becomes the exit code;
                        // a built-in action that is not synchronous would be skipped, with 0 as
                        // the result.
                        var shown = defaultHelp is SynchronousCommandLineAction synchronous ? synchronous.Invoke(parsed) : 0;
                        var output = parsed.InvocationConfiguration.Output;
                        output.WriteLine("Keys:");
                        foreach (var line in Windowing.HotKeys.Summary.Split('\n'))
                        {
                            output.WriteLine("  " + line);
                        }

                        output.WriteLine();
                        return shown;
                    });
                    break;
                case VersionOption version:
                    // The release number alone (and a short commit id): scripts read this line.
                    version.Action = new PrintingAction(parsed =>
                    {
                        parsed.InvocationConfiguration.Output.WriteLine(DeploymentInfo.VersionLine());
                        return ExitCodes.Success;
                    });
                    break;
            }
        }

        // The tests are independent, so one run can report several mistakes. With --screenshot
        // a.png alone, screenshot is given and frames is not: an error is added, the root action
        // does not run and Read returns exit code 2.
        root.Validators.Add(result =>
        {
            // Only whether an option was given: reading the value of one whose value is wrong throws.
            bool Given(Option option) => result.GetResult(option) is { Implicit: false };
            if (Given(force) && !Given(importSave))
            {
                result.AddError("--force goes with --import-save.");
            }

            if (Given(screenshot) && !Given(frames))
            {
                result.AddError("--screenshot needs --frames N.");
            }

            if (Given(drawList) && !Given(frames))
            {
                result.AddError("--draw-list needs --frames N.");
            }

            if (Given(exportSave) && Given(importSave))
            {
                result.AddError("--export-save and --import-save go one at a time.");
            }

            if (Given(holdAquarium) && (Given(scene) || Given(testScene)))
            {
                result.AddError("--hold-aquarium opens the aquarium itself: it goes without --scene and --test-scene.");
            }

            if (Given(scene) && !Given(debug))
            {
                result.AddError("--scene is a development aid: it needs --debug.");
            }
        });
        // Runs only when the parse found no error, so GetValue does not meet a refused value here.
        // An option that was left out gives null, or false for a switch.
        root.SetAction(parsed => run(new DesktopOptions
        {
            DataDirectory = parsed.GetValue(dataDir),
            WindowSize = parsed.GetValue(window),
            Fullscreen = parsed.GetValue(fullscreen),
            Mute = parsed.GetValue(mute),
            ScreenshotPath = parsed.GetValue(screenshot),
            Frames = parsed.GetValue(frames),
            ListNotifications = parsed.GetValue(listNotifications),
            ExportSavePath = parsed.GetValue(exportSave),
            ImportSavePath = parsed.GetValue(importSave),
            Force = parsed.GetValue(force),
            Debug = parsed.GetValue(debug),
            Scene = parsed.GetValue(scene),
            TestScene = parsed.GetValue(testScene),
            FontPath = parsed.GetValue(font),
            DrawListPath = parsed.GetValue(drawList),
            HoldAquariumBaits = parsed.GetValue(holdAquarium),
            ReminderDaySeconds = parsed.GetValue(reminderDay),
        }));
        return root;
    }

    /// <summary>
    /// Largest accepted width or height, inclusive; it applies to the typed numbers, before they
    /// are raised to the minimum.
    /// </summary>
    private const int MaximumWindowSide = 16384;

    /// <summary>
    /// Refuses an empty value or one that is no path at all (a NUL character): else the default
    /// folder would be used without a word, or the program would stop on the path at its end.
    /// </summary>
    private static void RequirePath(Option<string> option, string what) =>
        option.Validators.Add(result =>
        {
            // An option that was left out has no result to validate, so its null passes through to
            // DesktopOptions unchallenged.
            var value = result.GetValueOrDefault<string>();
            if (string.IsNullOrWhiteSpace(value))
            {
                result.AddError($"{option.Name} needs {what}.");
                return;
            }

            try
            {
                // Called only for the exceptions it throws: the full path is dropped and the
                // option keeps the text as typed. Whether the file or folder exists is not looked
                // at.
                Path.GetFullPath(value);
            }
            catch (Exception error) when (error is ArgumentException or NotSupportedException or PathTooLongException)
            {
                result.AddError($"{option.Name} cannot use '{value}': {error.Message}");
            }
        });

    /// <summary>
    /// Takes an optional sign and digits only, so '1,000', '2.5' and ' 7' fail, whatever the
    /// system's language. For --frames 0 the text parses, but 0 &gt;= 1 is false, so the message
    /// asks for a number from 1 to 2147483647. 2147483648 already fails in TryParse, as an
    /// overflow. The null returned after AddError is not read, since the error stops the root
    /// action.
    /// </summary>
    private static int? ParseWholeNumber(ArgumentResult result, string name, int minimum)
    {
        // Anything but a single token becomes empty text, which fails the parse below and ends in
        // the ordinary message.
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Empty;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) && number >= minimum)
        {
            return number;
        }

        result.AddError($"{name} expects a whole number from {minimum} to {int.MaxValue} (got '{text}').");
        return null;
    }

    private static (int Width, int Height)? ParseWindowSize(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Empty;
        var parts = text.Split('x', 'X');
        // '540x960' gives the parts 540 and 960; '540' gives one part and '540x960x2' three, and
        // both are refused. NumberStyles.None takes digits only, so a sign or a space fails too.
        // The count must be tested first, because the parts are indexed right after it.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= 1 and <= MaximumWindowSide
            && height is >= 1 and <= MaximumWindowSide)
        {
            // A size in range but below the minimum is raised, not refused: 1x1 passes the check
            // above and is enlarged here. The two zeros only fill the constructor; just the width
            // and height are read back.
            var raised = new Windowing.WindowPlacement(0, 0, width, height).AtLeastMinimum();
            return (raised.Width, raised.Height);
        }

        result.AddError($"--window expects WIDTHxHEIGHT, each 1 to {MaximumWindowSide} pixels (got '{text}').");
        return null;
    }
}
