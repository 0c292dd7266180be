using System.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.EngineBridge;
using VK.Engine;
using VK.Graphics.Font;
using VK.Xna.Base.MathEx;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace TrickloreGameUI.Client.Compatibility;

/// <summary>
/// The room server's notices as lines of text in a dark box at the bottom-left corner: each line fades in over
/// 60 updates, stays 240, then fades out while its height shrinks to nothing over 60 more. Messages are taken
/// from the queue, cut at line breaks and wrapped to the area's width; at most <see cref="MAX_LINES"/> lines
/// are kept, the newest at the bottom. Nothing is allocated per update unless a message arrives.
/// </summary>
public partial class AdminNotificationArea
{
    public const int MAX_LINES = 25;
    public const int SHOW_TICKS = 240;

    /// <summary>Updates of a line's fade in and of its fade out.</summary>
    public const int LINE_FADE_STEPS = 60;

    /// <summary>Updates the box takes to follow the widest line.</summary>
    public const int WIDTH_STEPS = 20;

    /// <summary>The box's black, at 70 % opacity.</summary>
    public static readonly Color BOX_COLOR = new(0f, 0f, 0f, 0.7f);

    private readonly IAdminNotificationQueue m_adminNotificationQueue;
    private readonly AtlasTexture m_fill;
    private readonly Rectangle m_fillRect;
    private readonly UIFont m_font;
    private readonly LineRecord[] m_lines;
    private int m_queueEndIndex;
    private int m_entries;
    private float m_currentHeight;
    private TransitionValue m_currentWidth;
    private readonly Queue<string?> m_scratchpadQueue;
    private readonly StringBuilder m_builder;
    private readonly int m_areaMaxWidth;

    /// <exception cref="ArgumentNullException">No services or no queue.</exception>
    /// <exception cref="ArgumentException">The services have no UI texture manager.</exception>
    public AdminNotificationArea(GameBaseServices baseServices, IAdminNotificationQueue adminNotificationQueue)
    {
        ArgumentNullException.ThrowIfNull(baseServices);
        ArgumentNullException.ThrowIfNull(adminNotificationQueue);
        ITextureManager uiTexMgr = baseServices.UITexMgr
            ?? throw new ArgumentException("The services have no UI texture manager", nameof(baseServices));
        m_lines = new LineRecord[MAX_LINES];
        m_currentWidth = new TransitionValue(WIDTH_STEPS);

        // One more slot than a message may leave, so that filling it never grows the queue.
        m_scratchpadQueue = new Queue<string?>(MAX_LINES + 1);
        m_builder = new StringBuilder();
        m_adminNotificationQueue = adminNotificationQueue;
        m_fill = baseServices.TexMgr.AtlasFill;
        m_fillRect = baseServices.TexMgr.AtlasFillRect;
        ResolutionType resolution = baseServices.GetResolutionType();
        m_font = resolution is ResolutionType.Low or ResolutionType.Medium ? uiTexMgr.FontSmall : uiTexMgr.Font;
        m_areaMaxWidth = resolution == ResolutionType.VeryHigh ? (int)(baseServices.Screen.Width / 2f) : baseServices.Screen.Resolution.Width;
        for (int i = 0; i < m_lines.Length; i++)
        {
            m_lines[i].Init();
        }
    }

    public enum LineState
    {
        Idle = 0,
        FadingIn = 1,
        Show = 2,
        FadeOut = 3,
    }

    /// <summary>The lines in use, 0 to <see cref="MAX_LINES"/>.</summary>
    public int Entries => m_entries;

    /// <summary>The box's height in virtual pixels, as the last update left it.</summary>
    public float CurrentHeight => m_currentHeight;

    /// <summary>The box's width in virtual pixels now.</summary>
    public float CurrentWidth => m_currentWidth.Value;

    /// <summary>The widest a line may be, in virtual pixels.</summary>
    public int AreaMaxWidth => m_areaMaxWidth;

    public UIFont Font => m_font;

    /// <summary>A line in use, counted from the newest (0) to the oldest (<see cref="Entries"/> - 1).</summary>
    /// <exception cref="ArgumentOutOfRangeException">No line in use has that age.</exception>
    public ref readonly LineRecord Line(int age)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(age);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(age, m_entries);
        return ref m_lines[Older(m_queueEndIndex, age)];
    }

    /// <summary>
    /// Steps the lines, retires those that have faded out at the old end, then takes the waiting messages in.
    /// Lines that arrive count for the box's width from the next update on.
    /// </summary>
    public void Update()
    {
        int lineHeight = m_font.LineSpacing;
        m_currentHeight = 0f;
        int maxWidth = 0;
        int index = m_queueEndIndex;
        for (int n = 0; n < m_entries; n++)
        {
            ref LineRecord line = ref m_lines[index];
            line.Step();
            maxWidth = Math.Max(maxWidth, line.Width);
            m_currentHeight += line.Height.Value * lineHeight;
            index = Older(index, 1);
        }

        while (m_entries > 0 && m_lines[Older(m_queueEndIndex, m_entries - 1)].State == LineState.Idle)
        {
            m_entries--;
        }

        while (m_adminNotificationQueue.Count > 0)
        {
            FormatStrings(m_scratchpadQueue, m_adminNotificationQueue.Dequeue() ?? string.Empty, m_font, m_areaMaxWidth);
        }

        while (m_scratchpadQueue.Count > 0)
        {
            string? content = m_scratchpadQueue.Dequeue();
            int width = content is null ? 0 : m_font.MeasureString(content).X;
            m_queueEndIndex = (m_queueEndIndex + 1) % MAX_LINES;
            m_lines[m_queueEndIndex].Set(content, width);
            m_entries = Math.Min(m_entries + 1, MAX_LINES);
        }

        m_currentWidth.Value = maxWidth;
        m_currentWidth.Update();
    }

    /// <summary>The box over the bottom-left corner and its lines, newest at the bottom, in a batch scope of its own; nothing without lines.</summary>
    public void Draw(GUIBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        if (m_entries == 0)
        {
            return;
        }

        int screenHeight = batch.VirtualScreen.Resolution.Height;
        float lineHeight = m_font.LineSpacing;
        float y = screenHeight;
        using var scope = new GUIBatch.Scope(batch);
        batch.Draw(m_fill, new Rect(0f, y - m_currentHeight, m_currentWidth.Value, m_currentHeight), m_fillRect, BOX_COLOR);
        int index = m_queueEndIndex;
        for (int n = 0; n < m_entries; n++)
        {
            ref LineRecord line = ref m_lines[index];
            float a = line.Alpha.Value;
            float height = line.Height.Value;
            if (line.Content is not null)
            {
                UIFontRender.DrawString(batch, m_font, line.Content, new Vector2(0f, y), new Color(a, a, a, a), 0f, new Vector2(0f, lineHeight), new Vector2(1f, height), SpriteEffects.None, 0f);
            }

            y -= height * lineHeight;
            index = Older(index, 1);
        }
    }

    /// <summary>
    /// Cuts <paramref name="message"/> into lines no wider than <paramref name="maxWidth"/> and appends them to
    /// <paramref name="newStrings"/>, keeping its newest <see cref="MAX_LINES"/>. Each line break ends one line;
    /// a line with nothing but spaces is an empty line (null); spaces at the start of a line are dropped.
    /// Lines are cut at the last space that fits, or inside a word too long for a line.
    /// </summary>
    /// <exception cref="ArgumentNullException">No queue, message or font.</exception>
    public void FormatStrings(Queue<string?> newStrings, string message, UIFont font, int maxWidth)
    {
        ArgumentNullException.ThrowIfNull(newStrings);
        ArgumentNullException.ThrowIfNull(message);
        ArgumentNullException.ThrowIfNull(font);
        int position = 0;
        while (position < message.Length)
        {
            int segmentEnd = message.IndexOf('\n', position);
            if (segmentEnd < 0)
            {
                segmentEnd = message.Length;
            }

            bool bText = false;
            while (true)
            {
                while (position < segmentEnd && message[position] == ' ')
                {
                    position++;
                }

                if (position >= segmentEnd)
                {
                    break;
                }

                bText = true;
                int length = segmentEnd - position;
                string line;
                if (font.MeasureString(message, position, length).X > maxWidth)
                {
                    line = WrapString(message, position, length, font, maxWidth);
                    position += line.Length;
                }
                else
                {
                    line = message.Substring(position, length);
                    position = segmentEnd;
                }

                Append(newStrings, line);
            }

            // Only a segment without text stands for an empty line; the break after text just ends its line.
            if (!bText)
            {
                Append(newStrings, null);
            }

            position = segmentEnd + 1;
        }
    }

    /// <summary>
    /// The leading piece of the <paramref name="length"/> characters at <paramref name="startIndex"/> that stays
    /// below <paramref name="maxWidth"/>: cut before the last space that a character of the segment follows,
    /// else between characters. It always holds at least one character, so a caller cutting a line into pieces
    /// always moves on, even when one character alone is as wide as a line.
    /// </summary>
    /// <exception cref="ArgumentNullException">No text or no font.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The range is empty or not inside the text.</exception>
    public string WrapString(string str, int startIndex, int length, UIFont font, int maxWidth)
    {
        ArgumentNullException.ThrowIfNull(str);
        ArgumentNullException.ThrowIfNull(font);
        ArgumentOutOfRangeException.ThrowIfNegative(startIndex);
        ArgumentOutOfRangeException.ThrowIfLessThan(length, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, str.Length - startIndex);
        int end = startIndex + length;
        m_builder.Clear();
        m_builder.Append(str[startIndex]);
        for (int next = startIndex + 1; ; next++)
        {
            // Measured after every character, the last one too, so that no piece comes back too wide.
            if (font.MeasureString(m_builder).X >= maxWidth)
            {
                return CutBack(startIndex, end);
            }

            if (next >= end)
            {
                return m_builder.ToString();
            }

            m_builder.Append(str[next]);
        }
    }

    private static void Append(Queue<string?> newStrings, string? line)
    {
        newStrings.Enqueue(line);
        if (newStrings.Count > MAX_LINES)
        {
            newStrings.Dequeue();
        }
    }

    /// <summary>The ring slot <paramref name="steps"/> lines older than <paramref name="index"/>.</summary>
    private static int Older(int index, int steps) => (index - steps + MAX_LINES) % MAX_LINES;

    /// <summary>
    /// The piece in the builder has just become too wide; everything but its last character fitted. A space at
    /// the piece's start would leave nothing, and so would dropping the only character: that one is kept.
    /// </summary>
    private string CutBack(int startIndex, int end)
    {
        int count = m_builder.Length;
        for (int i = count - 1; i > 0; i--)
        {
            if (m_builder[i] == ' ' && startIndex + i + 1 < end)
            {
                // The whole run of spaces goes: the next line skips it anyway, and this one ends on a letter.
                while (i > 1 && m_builder[i - 1] == ' ')
                {
                    i--;
                }

                return m_builder.ToString(0, i);
            }
        }

        return m_builder.ToString(0, Math.Max(1, count - 1));
    }
}
