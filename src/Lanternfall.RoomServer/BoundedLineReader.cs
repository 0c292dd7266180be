using System.Text;

namespace VK.NetRoom.Server;

/// <summary>
/// The lines of a text stream, each of at most <see cref="MaxLength"/> characters. A longer line is read on to its end
/// and dropped, so that whatever the stream brings (a binary file, a stream that never ends a line, as /dev/zero)
/// no more than one line's bound is held; a line ends at "\n", "\r\n" or "\r", and the last one at the stream's end.
/// </summary>
internal sealed class BoundedLineReader
{
    /// <summary>
    /// How many characters of an overlong line are dropped between two short pauses: a stream that never ends its line
    /// would otherwise keep a core busy for as long as it runs, while a line of commands is never this long.
    /// </summary>
    private const int SKIPPED_PER_PAUSE = 1 << 20;
    private const int PAUSE_MILLISECONDS = 10;

    private readonly TextReader m_reader;
    private readonly char[] m_chunk = new char[4096];
    private readonly StringBuilder m_line = new();
    private int m_position;
    private int m_count;
    private bool m_afterReturn;
    private bool m_ended;
    private bool m_skipping;

    public BoundedLineReader(TextReader reader, int maxLength)
    {
        ArgumentNullException.ThrowIfNull(reader);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxLength);
        m_reader = reader;
        MaxLength = maxLength;
    }

    public enum Result
    {
        /// <summary>A line within the bound.</summary>
        Line,

        /// <summary>A line past the bound, dropped to its end.</summary>
        TooLong,

        /// <summary>The stream has ended.</summary>
        End,
    }

    public int MaxLength { get; }

    /// <summary>
    /// The next line, without its end; <paramref name="line"/> is empty unless the result is <see cref="Result.Line"/>.
    /// A line past the bound is told as soon as it passes it, and its rest is dropped by the next call, before the line
    /// after it is read: a stream that never ends its line is told once, not never.
    /// </summary>
    public Result ReadLine(out string line)
    {
        line = string.Empty;
        m_line.Clear();
        long skipped = 0;
        while (true)
        {
            if (m_position == m_count)
            {
                if (m_ended || (m_count = m_reader.Read(m_chunk, 0, m_chunk.Length)) <= 0)
                {
                    m_ended = true;
                    m_count = m_position = 0;
                    m_skipping = false;
                    if (m_line.Length == 0)
                    {
                        return Result.End;
                    }

                    line = m_line.ToString();
                    return Result.Line;
                }

                m_position = 0;
            }

            if (m_afterReturn)
            {
                // "\r\n" is one line end.
                m_afterReturn = false;
                if (m_chunk[m_position] == '\n')
                {
                    m_position++;
                    continue;
                }
            }

            int start = m_position;
            int end = m_chunk.AsSpan(start, m_count - start).IndexOfAny('\n', '\r');
            int taken = end < 0 ? m_count - start : end;
            m_position = start + taken;
            if (m_skipping)
            {
                skipped += taken;
                if (skipped >= SKIPPED_PER_PAUSE)
                {
                    skipped = 0;
                    Thread.Sleep(PAUSE_MILLISECONDS);
                }
            }
            else if (m_line.Length + taken > MaxLength)
            {
                m_skipping = true;
                m_line.Clear();
                return Result.TooLong;
            }
            else
            {
                m_line.Append(m_chunk, start, taken);
            }

            if (end >= 0)
            {
                m_afterReturn = m_chunk[m_position] == '\r';
                m_position++;
                if (m_skipping)
                {
                    m_skipping = false;
                    continue;
                }

                line = m_line.ToString();
                return Result.Line;
            }
        }
    }
}
