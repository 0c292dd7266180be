/*
 * Turns script text into a list of steps and runs none of them. Load reads the file and hands its
 * text to Parse, which takes the lines in order and picks a case by the first word. ParseClick and
 * ParseDrag handle the steps that have two forms, while Arity, Number, Signed and Limit check the
 * words. A stack holds the open repeat-until blocks, and each block's steps become the Body of one
 * step at its end line. The first bad line throws, so a caller gets a whole script or none.
 */
using System.Globalization;
using System.Numerics;
using VK.Base.Exceptions;

namespace VK.Host.Script;

/// <summary>
/// A test input script (the program's <c>--input FILE</c>): one step per line, words separated by spaces,
/// <c>#</c> starting a comment. See <see cref="TestInputStepKind"/> for the steps. Parsing checks every line
/// and bounds sizes and counts, so a bad script is refused before the window opens.
/// </summary>
public sealed class TestInputScript
{
    /// <summary>
    /// Load applies this to the file's bytes, Parse to the text's characters.
    /// </summary>
    public const int MAX_FILE_BYTES = 1024 * 1024;
    public const int MAX_STEPS_PER_FRAME = 5;
    public const int MAX_NESTING = 16;

    /// <summary>The frame limit of a wait-for or a target click that names none: a minute at one step a frame.</summary>
    public const int DEFAULT_TIMEOUT_FRAMES = 3600;

    public const int DEFAULT_REPEAT_LIMIT = 1000;

    /// <summary>The largest frame count or limit a step takes.</summary>
    public const int MAX_COUNT = 10_000_000;

    /// <summary>
    /// Inclusive for points; drag offsets run from minus this to plus this.
    /// </summary>
    public const int MAX_COORDINATE = HostOptions.MAX_WINDOW_SIDE;

    private TestInputScript(IReadOnlyList<TestInputStep> steps)
    {
        Steps = steps;
    }

    /// <summary>
    /// Top-level steps in script order; steps inside a block are reached through the Body of its
    /// RepeatUntil step.
    /// </summary>
    public IReadOnlyList<TestInputStep> Steps { get; }

    /// <summary>Reads and parses the file at <paramref name="path"/>.</summary>
    /// <exception cref="InvalidArgumentException">The file cannot be read, is too large, or a line is bad; the message says which.</exception>
    public static TestInputScript Load(string path)
    {
        string text;
        try
        {
            // The length is checked before reading, so an oversized file is not loaded into
            // memory. A missing file skips the check, because Length would throw, and fails in
            // ReadAllText instead, where the catch turns it into a message with the path.
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MAX_FILE_BYTES)
            {
                throw new InvalidArgumentException($"--input: the script is larger than {MAX_FILE_BYTES} bytes: {path}");
            }

            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new InvalidArgumentException($"--input: the script cannot be read: {path}: {ex.Message}");
        }

        return Parse(text);
    }

    /// <exception cref="InvalidArgumentException">A bad line; the message names it.</exception>
    public static TestInputScript Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > MAX_FILE_BYTES)
        {
            throw new InvalidArgumentException($"--input: the script is longer than {MAX_FILE_BYTES} characters");
        }

        // Each entry keeps what must be restored or reported at the block's end: the enclosing
        // list, the repeat-until line, the state name and the limit. The block's own steps gather
        // in current.
        var blocks = new Stack<(List<TestInputStep> Steps, int Line, string Name, int Max)>();
        var top = new List<TestInputStep>();
        List<TestInputStep> current = top;
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int line = i + 1;
            string content = lines[i];
            // The cut applies anywhere, even inside a word, so "click a#b" is read as "click a"
            // and no name can hold a #.
            int hash = content.IndexOf('#');
            if (hash >= 0)
            {
                content = content[..hash];
            }

            // A null separator splits on any white space, which also drops tabs and the \r that
            // Split('\n') leaves on Windows line ends.
            string[] words = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }

            switch (words[0])
            {
                case "steps":
                    Arity(words, 2, 2, line);
                    current.Add(new TestInputStep(line, TestInputStepKind.Steps) { Count = Number(words[1], 1, MAX_STEPS_PER_FRAME, line) });
                    break;
                case "wait":
                    Arity(words, 2, 2, line);
                    current.Add(new TestInputStep(line, TestInputStepKind.Wait) { Count = Number(words[1], 0, MAX_COUNT, line) });
                    break;
                case "wait-for":
                    Arity(words, 2, 4, line);
                    current.Add(new TestInputStep(line, TestInputStepKind.WaitFor) { Name = words[1], Count = Limit(words, 2, "timeout", DEFAULT_TIMEOUT_FRAMES, line) });
                    break;
                case "click":
                    current.Add(ParseClick(words, line));
                    break;
                case "drag":
                    current.Add(ParseDrag(words, line));
                    break;
                case "press":
                    Arity(words, 2, 2, line);
                    // Enum.TryParse also takes numeric text, so "5" would pass as the key with
                    // that value; the digit test refuses it. None and Count parse as names but are
                    // refused, and letter case must match.
                    if (!Enum.TryParse(words[1], false, out HostKey key) || key is HostKey.None or HostKey.Count || !Enum.IsDefined(key) || char.IsDigit(words[1][0]))
                    {
                        throw Bad(line, "not a key: " + words[1]);
                    }

                    current.Add(new TestInputStep(line, TestInputStepKind.Press) { Key = key });
                    break;
                case "screenshot":
                    Arity(words, 2, 2, line);
                    current.Add(new TestInputStep(line, TestInputStepKind.Screenshot) { Name = words[1] });
                    break;
                case "repeat-until":
                    Arity(words, 2, 4, line);
                    // Tested before the push, so 16 blocks may be open at once and a 17th is
                    // refused.
                    if (blocks.Count >= MAX_NESTING)
                    {
                        throw Bad(line, $"more than {MAX_NESTING} nested blocks");
                    }

                    // Pushes the enclosing list before current is replaced; the steps that follow
                    // then land in the new list until end.
                    blocks.Push((current, line, words[1], Limit(words, 2, "max", DEFAULT_REPEAT_LIMIT, line)));
                    current = new List<TestInputStep>();
                    break;
                case "end":
                    Arity(words, 1, 1, line);
                    if (blocks.Count == 0)
                    {
                        throw Bad(line, "end without repeat-until");
                    }

                    (List<TestInputStep> outer, int start, string name, int max) = blocks.Pop();
                    // The step carries the line of repeat-until, not of end, and joins the
                    // enclosing list only now, with its body complete.
                    outer.Add(new TestInputStep(start, TestInputStepKind.RepeatUntil) { Name = name, Count = max, Body = current });
                    current = outer;
                    break;
                default:
                    throw Bad(line, "unknown step: " + words[0]);
            }
        }

        if (blocks.Count > 0)
        {
            // Peek gives the innermost open block, so that is the line reported when several are
            // unclosed.
            throw Bad(blocks.Peek().Line, "repeat-until without end");
        }

        return new TestInputScript(top);
    }

    private static TestInputStep ParseClick(string[] words, int line)
    {
        Arity(words, 2, 4, line);
        // Three words with a number first mean a point: "click 100 200" gives Point (100, 200) and
        // leaves Count 0. "click 100" has two words, so it is a target named 100, and so is "click
        // 100 timeout 5" with four.
        if (words.Length == 3 && int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out _))
        {
            int x = Number(words[1], 0, MAX_COORDINATE, line);
            int y = Number(words[2], 0, MAX_COORDINATE, line);
            return new TestInputStep(line, TestInputStepKind.Click) { Point = new Vector2(x, y) };
        }

        return new TestInputStep(line, TestInputStepKind.Click) { Name = words[1], Count = Limit(words, 2, "timeout", DEFAULT_TIMEOUT_FRAMES, line) };
    }

    private static TestInputStep ParseDrag(string[] words, int line)
    {
        Arity(words, 4, 6, line);
        // Only the point form has five words: "drag 10 20 -5 0" starts at (10, 20) and moves by
        // (-5, 0). A target takes four words, or six with a timeout; five words with a name first
        // reach Limit, which refuses the single extra word.
        if (words.Length == 5 && int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out _))
        {
            int x = Number(words[1], 0, MAX_COORDINATE, line);
            int y = Number(words[2], 0, MAX_COORDINATE, line);
            return new TestInputStep(line, TestInputStepKind.Drag) { Point = new Vector2(x, y), Offset = Offset(words[3], words[4], line) };
        }

        return new TestInputStep(line, TestInputStepKind.Drag)
        {
            Name = words[1],
            Offset = Offset(words[2], words[3], line),
            Count = Limit(words, 4, "timeout", DEFAULT_TIMEOUT_FRAMES, line),
        };
    }

    /// <summary>A signed distance on each axis, at most a window side.</summary>
    private static Vector2 Offset(string dx, string dy, int line) => new(Signed(dx, line), Signed(dy, line));

    private static int Signed(string text, int line)
    {
        // Accepts one leading sign but no spaces or separators; a value too big for int fails
        // TryParse and gets the same message.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) || value < -MAX_COORDINATE || value > MAX_COORDINATE)
        {
            throw Bad(line, $"not a whole number in {-MAX_COORDINATE}..{MAX_COORDINATE}: {text}");
        }

        return value;
    }

    /// <summary>The optional "<paramref name="keyword"/> N" from word <paramref name="at"/> on.</summary>
    private static int Limit(string[] words, int at, string keyword, int fallback, int line)
    {
        // Callers run Arity first, so there are at least as many words as at and words[at - 1]
        // below exists.
        if (words.Length == at)
        {
            return fallback;
        }

        // Arity lets a lone keyword through, and this refuses it: "wait-for ready timeout" has 3
        // words where 2 or 4 are needed.
        if (words.Length != at + 2 || words[at] != keyword)
        {
            throw Bad(line, $"expected '{keyword} N' after {words[at - 1]}");
        }

        return Number(words[at + 1], 1, MAX_COUNT, line);
    }

    /// <summary>
    /// The bounds count the step word itself, so the message subtracts one: 2 and 4 read as "1 to 3
    /// values".
    /// </summary>
    private static void Arity(string[] words, int min, int max, int line)
    {
        if (words.Length < min || words.Length > max)
        {
            throw Bad(line, $"{words[0]} takes {(min == max ? (min - 1).ToString(CultureInfo.InvariantCulture) : $"{min - 1} to {max - 1}")} values");
        }
    }

    private static int Number(string text, int min, int max, int line)
    {
        // NumberStyles.None takes digits only, so "-1", "+1" and "1.0" fail, as does a number that
        // overflows int.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value < min || value > max)
        {
            throw Bad(line, $"not a whole number in {min}..{max}: {text}");
        }

        return value;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that "throw Bad(...)" at the call site ends
    /// the path for the compiler.
    /// </summary>
    private static InvalidArgumentException Bad(int line, string what) =>
        new(string.Format(CultureInfo.InvariantCulture, "--input: line {0}: {1}", line, what));
}
