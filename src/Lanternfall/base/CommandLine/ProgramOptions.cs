using System.Globalization;
using System.Text;

namespace VK.Base.CommandLine;

/// <summary>
/// The command-line conventions of our programs: <c>--help</c> or <c>-h</c>, wherever it stands, asks for the usage,
/// which goes to standard output with exit code 0 before anything else is done; an unknown option or a bad value
/// ends the program with exit code 2 and a line on standard error that names it.
/// </summary>
public static class ProgramOptions
{
    public const int EXIT_BAD_ARGUMENTS = 2;

    /// <summary>What a refusal adds for a program whose usage is too long to follow every mistake.</summary>
    public const string SEE_HELP = " (--help lists every option)";

    public static bool AsksForHelp(IReadOnlyList<string> args) => args.Any(static a => a is "--help" or "-h");

    /// <summary>Writes the usage to standard output; returns the exit code 0.</summary>
    public static int ShowUsage(string usage)
    {
        Console.Out.WriteLine(usage);
        return 0;
    }

    /// <summary>Writes what was wrong, and after it the usage when given, to standard error; returns the exit code 2.</summary>
    public static int Refuse(string message, string? usage = null)
    {
        Console.Error.WriteLine(message);
        if (usage != null)
        {
            Console.Error.WriteLine(usage);
        }

        return EXIT_BAD_ARGUMENTS;
    }

    /// <summary>
    /// The value of each option on <paramref name="args"/>, by the option's name; "1" for one that takes no value.
    /// Of an option given twice the last value counts.
    /// </summary>
    /// <exception cref="ArgumentException">An argument that is no option of <paramref name="options"/>, or an option without its value.</exception>
    public static Dictionary<string, string> Read(IReadOnlyList<string> args, IReadOnlyList<ProgramOption> options)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                throw new ArgumentException("Unknown argument: " + arg);
            }

            ProgramOption option = options.FirstOrDefault(o => o.Name == arg) ?? throw new ArgumentException("Unknown option: " + arg);
            if (option.Value == null)
            {
                values[arg] = "1";
                continue;
            }

            if (i + 1 >= args.Count)
            {
                throw new ArgumentException("Missing value for " + arg);
            }

            values[arg] = args[++i];
        }

        return values;
    }

    /// <summary>The whole number <paramref name="text"/> within <paramref name="min"/>..<paramref name="max"/>.</summary>
    /// <param name="name">What the message names: the option, or the setting the value came from.</param>
    /// <exception cref="ArgumentException">Not a whole number, or one outside the bounds.</exception>
    public static int Number(string name, string text, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
        {
            throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "{0} must be a number from {1} to {2}: {3}", name, min, max, text));
        }

        return n;
    }

    /// <summary>
    /// The usage: <paramref name="heading"/> (the synopsis, and any lines that go with it), then a line an option,
    /// with its value, its default and its meaning in columns.
    /// </summary>
    public static string Usage(string heading, IReadOnlyList<ProgramOption> options)
    {
        static string Written(ProgramOption o) => o.Value == null ? o.Name : o.Name + " " + o.Value;
        int optionWidth = options.Max(o => Written(o).Length);
        int defaultWidth = Math.Max("default".Length, options.Max(o => o.Default.Length));
        var usage = new StringBuilder(heading);
        usage.Append('\n').Append("  ").Append("option".PadRight(optionWidth)).Append("  ").Append("default".PadRight(defaultWidth)).Append("  meaning");
        foreach (ProgramOption option in options)
        {
            usage.Append('\n').Append("  ").Append(Written(option).PadRight(optionWidth)).Append("  ").Append(option.Default.PadRight(defaultWidth)).Append("  ").Append(option.Meaning);
        }

        return usage.ToString();
    }
}
