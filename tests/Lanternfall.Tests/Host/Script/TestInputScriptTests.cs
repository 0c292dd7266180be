/*
 * Checks the text side of input scripts: how TestInputScript turns lines into steps, which lines
 * it refuses, and what Load adds for files. Every refusal is an InvalidArgumentException whose
 * message is what the user reads, so the tests match its words and line number. Nothing is played
 * here; only the parsed steps are inspected.
 */
using System.Numerics;
using VK.Base.Exceptions;
using VK.Host;
using VK.Host.Script;

namespace Lanternfall.Tests.Host.Script;

public sealed class TestInputScriptTests
{
    [Fact]
    public void EveryStepParsesWithItsValuesAndItsLineAndBlocksNest()
    {
        TestInputScript script = TestInputScript.Parse(
            "# opening\n" +
            "steps 3\n" +
            "wait 10   # a comment\n" +
            "\n" +
            "wait-for game.Idle timeout 50\n" +
            "click 320 180\n" +
            "click game.menu\n" +
            "press Escape\n" +
            "screenshot out/a.png\n" +
            "repeat-until game.Lobby max 4\n" +
            "  repeat-until game.Idle\n" +
            "    press A\n" +
            "  end\n" +
            "end\n");

        IReadOnlyList<TestInputStep> s = script.Steps;
        // Only the top level is listed: the inner repeat and its press belong to the Body of the
        // outer one, and the end lines yield no steps.
        Assert.Equal(
            [TestInputStepKind.Steps, TestInputStepKind.Wait, TestInputStepKind.WaitFor, TestInputStepKind.Click, TestInputStepKind.Click, TestInputStepKind.Press, TestInputStepKind.Screenshot, TestInputStepKind.RepeatUntil],
            s.Select(x => x.Kind));
        Assert.Equal([2, 3, 5, 6, 7, 8, 9, 10], s.Select(x => x.Line));
        Assert.Equal(3, s[0].Count);
        Assert.Equal(10, s[1].Count);
        Assert.Equal(("game.Idle", 50), (s[2].Name, s[2].Count));
        Assert.Equal(new Vector2(320, 180), s[3].Point);
        // Without a timeout the click gets the default one, and a named target leaves Point null.
        Assert.Equal(("game.menu", null, TestInputScript.DEFAULT_TIMEOUT_FRAMES), (s[4].Name, s[4].Point, s[4].Count));
        Assert.Equal(HostKey.Escape, s[5].Key);
        Assert.Equal("out/a.png", s[6].Name);
        Assert.Equal(("game.Lobby", 4), (s[7].Name, s[7].Count));
        TestInputStep inner = Assert.Single(s[7].Body);
        Assert.Equal((TestInputStepKind.RepeatUntil, "game.Idle", TestInputScript.DEFAULT_REPEAT_LIMIT, 11), (inner.Kind, inner.Name, inner.Count, inner.Line));
        Assert.Equal(HostKey.A, Assert.Single(inner.Body).Key);
    }

    [Theory]
    [InlineData("jump 3", "line 1: unknown step")]
    [InlineData("steps 0", "line 1: not a whole number in 1..5")]
    [InlineData("steps 6", "line 1: not a whole number in 1..5")]
    [InlineData("wait", "line 1: wait takes 1 values")]
    [InlineData("wait -1", "line 1")]
    [InlineData("wait 99999999999", "line 1")]
    [InlineData("\nwait-for", "line 2")]
    [InlineData("wait-for a timeout", "expected 'timeout N'")]
    [InlineData("wait-for a max 3", "expected 'timeout N'")]
    [InlineData("click 1 99999", "line 1: not a whole number")]
    [InlineData("click", "line 1")]
    [InlineData("drag 10 20 30 40 50", "line 1: expected 'timeout N'")]
    [InlineData("drag a 1", "line 1: drag takes 3 to 5 values")]
    [InlineData("drag a 1 x", "line 1: not a whole number")]
    [InlineData("drag a 0 20000", "line 1: not a whole number")]
    [InlineData("drag a 0 1 max 3", "line 1: expected 'timeout N'")]
    [InlineData("press Banana", "not a key: Banana")]
    [InlineData("press None", "not a key")]
    [InlineData("press Count", "not a key")]
    [InlineData("press 3", "not a key")]
    [InlineData("screenshot", "line 1")]
    [InlineData("end", "end without repeat-until")]
    [InlineData("wait 1\nrepeat-until x\nwait 1", "line 2: repeat-until without end")]
    [InlineData("end 3", "line 1")]
    public void ABadLineIsRefusedNamingItsLine(string text, string message)
    {
        // Assert.Throws accepts this exact type only, so another exception escaping from number or
        // key parsing fails the test.
        var ex = Assert.Throws<InvalidArgumentException>(() => TestInputScript.Parse(text));
        Assert.Contains(message, ex.Message);
        Assert.StartsWith("--input: ", ex.Message);
    }

    [Fact]
    public void BlocksNestOnlySoDeep()
    {
        // These blocks are also never closed; matching "nested" shows that the depth is what gets
        // reported, not the missing end.
        string deep = string.Concat(Enumerable.Repeat("repeat-until x\n", TestInputScript.MAX_NESTING + 1));
        Assert.Contains("nested", Assert.Throws<InvalidArgumentException>(() => TestInputScript.Parse(deep)).Message);
    }

    [Fact]
    public void AMissingOrOversizedFileIsRefused()
    {
        // The random name keeps test runs at the same time out of each other's folder.
        string folder = Path.Combine(Path.GetTempPath(), "lanternfall-script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Assert.Contains("cannot be read", Assert.Throws<InvalidArgumentException>(() => TestInputScript.Load(Path.Combine(folder, "none.txt"))).Message);
            string big = Path.Combine(folder, "big.txt");
            // One long comment, one byte per character, would be a valid script, so its size, one
            // byte over the limit, is the only ground for refusing it.
            File.WriteAllText(big, new string('#', TestInputScript.MAX_FILE_BYTES + 1));
            Assert.Contains("larger than", Assert.Throws<InvalidArgumentException>(() => TestInputScript.Load(big)).Message);
            string good = Path.Combine(folder, "good.txt");
            // With Windows line endings, a carriage return left on the line would make "Enter" an
            // unknown key.
            File.WriteAllText(good, "wait 2\r\npress Enter\r\n");
            Assert.Equal(2, TestInputScript.Load(good).Steps.Count);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
