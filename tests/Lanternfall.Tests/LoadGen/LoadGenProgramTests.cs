using System.Text.RegularExpressions;
using Lanternfall.Tests.Base;

namespace Lanternfall.Tests.LoadGen;

/// <summary>
/// The load generator's command line, through the program itself. A run takes minutes and prints nothing until its
/// report, so a request for the usage, and a command line it cannot take, must end it before it starts one.
/// </summary>
public sealed partial class LoadGenProgramTests
{
    /// <summary>Every option, with its default, and nothing else; the README's command line names the same options, and the defaults it shows.</summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--rooms", "1", "--help")]
    [InlineData("--bogus", "-h")]
    public async Task Help_prints_every_option_with_its_default_and_exits_with_0_without_a_run(params string[] args)
    {
        Dictionary<string, string> shown = await ProgramRun.UsageAsync(Program(), args, "Usage: Lanternfall.LoadGen ");
        Match[] documented = ReadmeCommandLine();
        Assert.Equal(documented.Select(m => m.Groups[2].Value).Order(StringComparer.Ordinal), shown.Keys.Order(StringComparer.Ordinal));

        // An optional one shown with a number shows its default.
        foreach (Match option in documented.Where(m => m.Groups[1].Success && m.Groups[3].Length > 0 && m.Groups[3].Value.All(char.IsAsciiDigit)))
        {
            Assert.Equal(option.Groups[3].Value, shown[option.Groups[2].Value]);
        }
    }

    /// <summary>What the generator cannot take, and what the one line it ends with must name.</summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("stray", "stray")]
    [InlineData("--rooms", "--rooms", "x")]
    [InlineData("--rooms", "--rooms", "0")]
    [InlineData("--timeout-seconds", "--timeout-seconds")]
    [InlineData("--sources", "--rooms", "100", "--sources", "2")]
    [InlineData("--silent-rooms", "--rooms", "2", "--silent-rooms", "3")]
    [InlineData("--flood-idle", "--flood-idle", "20001")]
    [InlineData("--server", "--server", "/no/such/folder/Lanternfall.RoomServer.dll")]
    public async Task A_bad_option_or_value_ends_the_program_with_2_and_one_line_naming_it_before_any_run(string named, params string[] args)
    {
        await ProgramRun.AssertRefusedAsync(Program(), args, named);
    }

    private static string Program() => ProgramRun.BuiltProgram("tools/Lanternfall.LoadGen");

    /// <summary>The options of the README's command line of the generator, each with the value it shows and whether it is optional.</summary>
    private static Match[] ReadmeCommandLine()
    {
        string line = Assert.Single(File.ReadLines(Path.Combine(ProgramRun.SolutionFolder(), "README.md")), static l => l.Contains("--project tools/Lanternfall.LoadGen -- ", StringComparison.Ordinal));
        return ReadmeOption().Matches(line[line.IndexOf(" -- ", StringComparison.Ordinal)..]).ToArray();
    }

    // "--rooms 200", "[--pumps 4]" or "[--sources K]" on the README's command line.
    [GeneratedRegex(@"(\[)?(--[a-z-]+) ?([^\s\]]*)")]
    private static partial Regex ReadmeOption();
}
