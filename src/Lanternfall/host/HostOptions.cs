using System.Globalization;
using VK.Base.Exceptions;

namespace VK.Host;

/// <summary>
/// The program's command-line options: <c>--frames N</c>, <c>--screenshot FILE</c>, <c>--size WxH</c>,
/// <c>--seed N</c>, <c>--fast</c>, <c>--dpi N</c>, <c>--test-scene NAME</c>, <c>--input FILE</c>,
/// <c>--test-matches N</c>, <c>--all-games</c>, <c>--rule-set NAME</c> (the setting <c>LANTERNFALL_DPI</c> gives the DPI when the
/// option is absent).
/// </summary>
public sealed record HostOptions
{
    public const int MAX_WINDOW_SIDE = 16384;
    public const float MAX_DPI_OVERRIDE = 2000f;
    public const int MAX_TEST_MATCHES = 1_000_000;

    /// <summary>Frames to run before quitting; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public int? WindowWidth { get; init; }

    public int? WindowHeight { get; init; }

    /// <summary>The game's fixed seed (the server test configuration); null for random seeds.</summary>
    public int? Seed { get; init; }

    /// <summary>Fast play: a counted or scripted run, each frame a fixed step, runs without the frame-rate cap.</summary>
    public bool Fast { get; init; }

    /// <summary>The DPI the screen reports in place of the one computed from the window height.</summary>
    public float? Dpi { get; init; }

    /// <summary>The test input script to play (scripted input, fixed steps, seeded effects); null for none.</summary>
    public string? InputPath { get; init; }

    /// <summary>Matches an automated test series plays before the game closes; null in normal play.</summary>
    public int? TestMatches { get; init; }

    /// <summary>The app is the edition of every game (the multi-game menu) in place of the Oh Hell edition.</summary>
    public bool AllGames { get; init; }

    /// <summary>The game that the single-player game scene plays, by its rule set's name; null for Oh Hell. Checked by the program.</summary>
    public string? RuleSet { get; init; }

    /// <summary>A counted or scripted run: every frame runs fixed steps of game time, whatever the wall clock says.</summary>
    public bool IsFixedStepRun => Frames is not null || InputPath is not null;

    /// <summary>The game server runs its test mode, without delays: a test series or a script runs.</summary>
    public bool IsTestRun => InputPath is not null || TestMatches is not null;

    /// <summary>A scene that shows one part of the app alone, for tests and reviews, in place of the app; null for the app.</summary>
    public string? TestScene { get; init; }

    /// <summary>Parses <paramref name="args"/>; <paramref name="environmentDpi"/> is the value of LANTERNFALL_DPI, if set.</summary>
    /// <exception cref="InvalidArgumentException">An unknown option or a bad value; the message says which.</exception>
    public static HostOptions Parse(IReadOnlyList<string> args, string? environmentDpi = null)
    {
        var options = new HostOptions();
        if (!string.IsNullOrWhiteSpace(environmentDpi))
        {
            options = options with { Dpi = ParseDpi(environmentDpi, "LANTERNFALL_DPI") };
        }

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--frames":
                    options = options with { Frames = ParseInt(Value(args, ref i, arg), arg, 1, int.MaxValue) };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = NonEmptyValue(args, ref i, arg, "a file name") };
                    break;
                case "--size":
                    (int w, int h) = ParseSize(Value(args, ref i, arg));
                    options = options with { WindowWidth = w, WindowHeight = h };
                    break;
                case "--seed":
                    options = options with { Seed = ParseInt(Value(args, ref i, arg), arg, int.MinValue, int.MaxValue) };
                    break;
                case "--fast":
                    options = options with { Fast = true };
                    break;
                case "--dpi":
                    options = options with { Dpi = ParseDpi(Value(args, ref i, arg), arg) };
                    break;
                case "--test-scene":
                    options = options with { TestScene = NonEmptyValue(args, ref i, arg, "a scene name") };
                    break;
                case "--input":
                    options = options with { InputPath = NonEmptyValue(args, ref i, arg, "a file name") };
                    break;
                case "--all-games":
                    options = options with { AllGames = true };
                    break;
                case "--rule-set":
                    options = options with { RuleSet = NonEmptyValue(args, ref i, arg, "a rule set's name") };
                    break;
                case "--test-matches":
                    options = options with { TestMatches = ParseInt(Value(args, ref i, arg), arg, 1, MAX_TEST_MATCHES) };
                    break;
                default:
                    throw new InvalidArgumentException("Unknown option: " + arg);
            }
        }

        return options;
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        if (i + 1 >= args.Count)
        {
            throw new InvalidArgumentException(option + " needs a value");
        }

        return args[++i];
    }

    private static string NonEmptyValue(IReadOnlyList<string> args, ref int i, string option, string what)
    {
        string value = Value(args, ref i, option);
        if (value.Length == 0)
        {
            throw new InvalidArgumentException(option + " needs " + what);
        }

        return value;
    }

    private static int ParseInt(string text, string option, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) || value < min || value > max)
        {
            throw new InvalidArgumentException($"{option}: not a whole number in {min}..{max}: {text}");
        }

        return value;
    }

    private static float ParseDpi(string text, string option)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !(value >= 1f && value <= MAX_DPI_OVERRIDE))
        {
            throw new InvalidArgumentException($"{option}: not a DPI in 1..{MAX_DPI_OVERRIDE}: {text}");
        }

        return value;
    }

    private static (int, int) ParseSize(string text)
    {
        int x = text.IndexOfAny(['x', 'X']);
        if (x > 0)
        {
            string ws = text[..x];
            string hs = text[(x + 1)..];
            if (int.TryParse(ws, NumberStyles.None, CultureInfo.InvariantCulture, out int w) &&
                int.TryParse(hs, NumberStyles.None, CultureInfo.InvariantCulture, out int h) &&
                w >= 1 && h >= 1 && w <= MAX_WINDOW_SIDE && h <= MAX_WINDOW_SIDE)
            {
                return (w, h);
            }
        }

        throw new InvalidArgumentException($"--size: expected WxH with sides 1..{MAX_WINDOW_SIDE}: {text}");
    }
}
