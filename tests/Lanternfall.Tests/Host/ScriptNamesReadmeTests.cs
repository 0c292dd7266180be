using System.Reflection;
using System.Text.RegularExpressions;
using Lanternfall.Tests.Base;

namespace Lanternfall.Tests.Host;

/// <summary>
/// The README's list of script states and targets is the program's: every name a window registers for input
/// scripts (its hooks' states and targets under the window's prefix, each state of a window that registers all of
/// them, and the names of the program's own sources) is in the list, and the list names nothing the program does
/// not register. A name built at run time ("hand." and a number) counts as its stem, written in the list with a
/// placeholder or as its first and last names.
/// </summary>
public sealed partial class ScriptNamesReadmeTests
{
    private const string SECTION = "## Script states and targets";

    [Fact]
    public void TheReadmeListsEveryRegisteredStateAndTargetAndNothingElse()
    {
        string root = ProgramRun.SolutionFolder();
        (HashSet<string> names, HashSet<string> stems) = ProgramNames(root);
        (HashSet<string> listed, HashSet<string> listedStems) = ReadmeNames(File.ReadAllText(Path.Combine(root, "README.md")));

        // Sanity: the scan found the windows' hooks at all.
        Assert.Contains("table.playable", names);
        Assert.Contains("splash.ShowLogoDelay", names);

        string[] unlisted = names.Where(n => !listed.Contains(n) && !listedStems.Any(n.StartsWith))
            .Concat(stems.Where(s => !listedStems.Contains(s) && !listed.Any(l => l.StartsWith(s, StringComparison.Ordinal))).Select(s => s + "*"))
            .Order(StringComparer.Ordinal).ToArray();
        string[] unknown = listed.Where(l => !names.Contains(l) && !stems.Any(l.StartsWith))
            .Concat(listedStems.Where(s => !stems.Contains(s)).Select(s => s + "*"))
            .Order(StringComparer.Ordinal).ToArray();
        Assert.True(unlisted.Length == 0, "Registered but not in the README: " + string.Join(", ", unlisted));
        Assert.True(unknown.Length == 0, "In the README but not registered: " + string.Join(", ", unknown));
    }

    /// <summary>The names the program's sources register: whole names, and the stems of names built at run time.</summary>
    private static (HashSet<string> Names, HashSet<string> Stems) ProgramNames(string root)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var stems = new HashSet<string>(StringComparer.Ordinal);
        string[] files = new[] { "src/Lanternfall", "src/Lanternfall.Desktop" }
            .SelectMany(d => Directory.EnumerateFiles(Path.Combine(root, d), "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Contains("/bin/", StringComparison.Ordinal) && !f.Contains("/obj/", StringComparison.Ordinal) && !f.Contains("/host/script/", StringComparison.Ordinal))
            .ToArray();

        // A window's partial files share their constants and their prefix.
        var byClass = files.GroupBy(f => Path.GetFileName(f).Split('.')[0]).ToDictionary(g => g.Key, g => g.Select(File.ReadAllText).ToArray());
        Type[] types = typeof(VK.Host.HostRuntime).Assembly.GetTypes();
        foreach ((string className, string[] texts) in byClass)
        {
            string all = string.Join('\n', texts);
            var constants = ConstantPattern().Matches(all).GroupBy(m => m.Groups[1].Value).ToDictionary(g => g.Key, g => g.First().Groups[2].Value);
            if (all.Contains("ITestInputSource", StringComparison.Ordinal))
            {
                foreach (string value in constants.Values.Where(v => DottedNamePattern().IsMatch(v)))
                {
                    _ = value.EndsWith('.') ? stems.Add(value) : names.Add(value);
                }
            }

            Match hooks = HooksPattern().Match(all);
            if (!hooks.Success)
            {
                continue;
            }

            string prefix = (hooks.Groups[1].Success ? hooks.Groups[1].Value : constants[hooks.Groups[2].Value]) + ".";
            foreach (Match registration in RegistrationPattern().Matches(all))
            {
                string argument = registration.Groups[1].Value.Trim();
                if (argument.StartsWith('"'))
                {
                    string literal = argument[1..argument.IndexOf('"', 1)];
                    _ = argument.Contains('+') ? stems.Add(prefix + literal) : names.Add(prefix + literal);
                }
                else if (argument == "state.ToString()")
                {
                    // Every state of the window by its name.
                    string enumName = EnumLoopPattern().Match(all).Groups[1].Value;
                    Type window = types.Single(t => t.Name == className && t.DeclaringType == null);
                    Type states = window.GetNestedType(enumName, BindingFlags.Public | BindingFlags.NonPublic)!;
                    names.UnionWith(Enum.GetNames(states).Select(n => prefix + n));
                }
                else
                {
                    stems.Add(prefix);
                }
            }
        }

        return (names, stems);
    }

    /// <summary>The names in backquotes in the README's section; one with a placeholder in angle brackets is a stem up to it.</summary>
    private static (HashSet<string> Names, HashSet<string> Stems) ReadmeNames(string readme)
    {
        int start = readme.IndexOf(SECTION, StringComparison.Ordinal);
        Assert.True(start >= 0, "The README has no section '" + SECTION + "'");
        int end = readme.IndexOf("\n## ", start + SECTION.Length, StringComparison.Ordinal);
        string section = readme[start..(end < 0 ? readme.Length : end)];
        var names = new HashSet<string>(StringComparer.Ordinal);
        var stems = new HashSet<string>(StringComparer.Ordinal);
        foreach (Match quoted in QuotedPattern().Matches(section))
        {
            string name = quoted.Groups[1].Value;
            if (!name.Contains('.') || name.StartsWith("--", StringComparison.Ordinal))
            {
                continue;
            }

            int placeholder = name.IndexOf('<');
            _ = placeholder >= 0 ? stems.Add(name[..placeholder]) : names.Add(name);
        }

        return (names, stems);
    }

    [GeneratedRegex("""const string (\w+) = "([^"]*)";""")]
    private static partial Regex ConstantPattern();

    [GeneratedRegex("""^[a-z][a-z-]*\.""")]
    private static partial Regex DottedNamePattern();

    [GeneratedRegex("""new TestInputHooks\((?:"([^"]*)"|(\w+))\)""")]
    private static partial Regex HooksPattern();

    [GeneratedRegex("""\.(?:State|Target)\(([^,]+),""")]
    private static partial Regex RegistrationPattern();

    [GeneratedRegex("""foreach \((\w+) state in Enum\.GetValues<\w+>\(\)\)""")]
    private static partial Regex EnumLoopPattern();

    [GeneratedRegex("`([^`\\s]+)`")]
    private static partial Regex QuotedPattern();
}
