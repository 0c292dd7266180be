/*
 * Collects debug messages in a fixed set of text lines and draws them as a dark panel that slides
 * over the top of the screen. The constructor registers the listener, but until Setup has sized
 * the buffer, messages are dropped and Update and Draw return at once. After that Write and
 * WriteLine go through Add, which stamps a message, wraps it with AppendWrapped and scrolls with
 * NewLine. Update moves the panel towards the position the console setting asks for, and Draw
 * paints it there.
 */
using System.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Base.Diagnostics;
using VK.Graphics.Font;
using VK.Xna.Base.MathEx;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;
using VK.Xna.Misc;

namespace VK.Engine;

/// <summary>
/// The on-screen log of developer builds: the last screenful of debug output, each line stamped with a running
/// number, sliding down from the top. Debug output may come from any thread, so every operation holds the lock.
/// </summary>
public class EngineConsole : TraceListenerEx
{
    public const int CELL_WIDTH = 10;
    public const int FADE_STEPS = 20;

    /// <summary>Updates a new line adds to the automatic display time, and the most it can reach.</summary>
    public const int DISPLAY_TIME_PER_LINE = 80;
    public const int MAX_DISPLAY_TIME = 240;

    private static EngineConsole? g_console;

    private readonly object m_lock = new();
    private GUIBatch? m_spriteBatch;
    private UIFont? m_font;
    private Point m_fontDim;
    private Point m_screenDim;
    /// <summary>
    /// One builder more than there are rows. The last is the open line that text is appended to,
    /// and its length never passes the column count. Empty until Setup, so GetLine throws before
    /// that.
    /// </summary>
    private StringBuilder[] m_builders = Array.Empty<StringBuilder>();
    private AtlasTexture? m_texFill;
    private bool m_bInitialized;
    private TransitionValue m_offset;
    private int m_consoleHeightInPixels;
    private int m_displayTimer;
    /// <summary>
    /// Counts messages, not lines: a message that wraps or contains line feeds takes one number.
    /// Sixteen bits always fit the four hex digits of the stamp.
    /// </summary>
    private ushort m_lineId;

    public EngineConsole()
    {
        m_offset = new TransitionValue(FADE_STEPS);
        // With the console disabled this instance gets no debug output and WriteLineIf can't reach
        // it, yet Setup, Update and Draw still work on its buffer.
        if (!NativeDisplaySimulation.DisableConsole)
        {
            DebugEx.AddListener(this);
            g_console = this;
        }
    }

    /// <summary>Columns and rows of the text area.</summary>
    public Point ScreenDim
    {
        get
        {
            lock (m_lock)
            {
                return m_screenDim;
            }
        }
    }

    /// <summary>The vertical position of the console's top edge as drawn now.</summary>
    public float Offset
    {
        get
        {
            lock (m_lock)
            {
                return m_offset.Value;
            }
        }
    }

    /// <summary>Where the console's top edge is heading.</summary>
    public float TargetOffset
    {
        get
        {
            lock (m_lock)
            {
                return m_offset.ActualValue;
            }
        }
    }

    public int DisplayTimer
    {
        get
        {
            lock (m_lock)
            {
                return m_displayTimer;
            }
        }
    }

    /// <summary>The position that shows nothing of the console.</summary>
    public int HiddenOffset => -m_consoleHeightInPixels - 1;

    public static void WriteLineIf(bool bCondition, string str)
    {
        if (bCondition)
        {
            g_console?.WriteLine(str);
        }
    }

    /// <summary>Sizes the text area to the batch's virtual screen; the device is not used.</summary>
    public void Setup(GraphicsDevice? device, GUIBatch spriteBatch, UIFont font, AtlasTexture texFill)
    {
        _ = device;
        ArgumentNullException.ThrowIfNull(spriteBatch);
        ArgumentNullException.ThrowIfNull(font);
        lock (m_lock)
        {
            m_spriteBatch = spriteBatch;
            m_font = font;
            m_texFill = texFill;
            int lineSpacing = Math.Max(1, font.LineSpacing);
            m_fontDim = new Point(CELL_WIDTH, lineSpacing);

            // At least one cell, or a long message could never be wrapped onto new lines.
            int columns = Math.Max(1, (int)spriteBatch.VirtualScreen.Width / CELL_WIDTH);
            int rows = Math.Max(1, (int)spriteBatch.VirtualScreen.Height / lineSpacing);
            m_screenDim = new Point(columns, rows);
            // A screen 1080 high with line spacing 20 gives 54 rows and 55 builders: the extra one
            // is the open line, placed just below the panel, so a full screen shows 54 finished
            // lines.
            m_builders = new StringBuilder[rows + 1];
            for (int i = 0; i < m_builders.Length; i++)
            {
                m_builders[i] = new StringBuilder(columns);
            }

            m_consoleHeightInPixels = lineSpacing * rows;
            m_offset.ActualValue = HiddenOffset;
            m_bInitialized = true;
        }
    }

    /// <summary>The text of line <paramref name="index"/>, oldest first; the last one is being written.</summary>
    public string GetLine(int index)
    {
        lock (m_lock)
        {
            return m_builders[index].ToString();
        }
    }

    public int LineCount
    {
        get
        {
            lock (m_lock)
            {
                return m_builders.Length;
            }
        }
    }

    public override void Write(string message) => Add(message, false);

    public override void WriteLine(string message) => Add(message, true);

    public void Update()
    {
        lock (m_lock)
        {
            if (!m_bInitialized)
            {
                return;
            }

            switch (Config.ConsoleConfig)
            {
                case ConfigData.Console.Auto:
                    m_displayTimer--;
                    // A timer of 80 reaches 0 after 80 updates; the next one takes it below zero,
                    // resets it and sends the panel back up. An idle console repeats this on each
                    // update, setting the same target again.
                    if (m_displayTimer < 0)
                    {
                        m_displayTimer = 0;
                        m_offset.Value = HiddenOffset;
                    }

                    break;
                case ConfigData.Console.Fullscreen:
                    m_offset.Value = 0;
                    break;
                case ConfigData.Console.Half:
                    m_offset.Value = -(m_consoleHeightInPixels / 2);
                    break;
                case ConfigData.Console.Quarter:
                    // A height of 1080 gives 270 * -3 = -810, which leaves the lowest 270 units,
                    // and so the newest lines, in view.
                    m_offset.Value = (m_consoleHeightInPixels / 4) * -3;
                    break;
                default:
                    // Add stores lines whatever the setting, so text gathered while hidden is
                    // there when the panel opens.
                    m_offset.Value = HiddenOffset;
                    break;
            }

            m_offset.Update();
        }
    }

    public void Draw()
    {
        lock (m_lock)
        {
            if (!m_bInitialized || !Config.IsDevMode || m_offset.Value <= -m_consoleHeightInPixels)
            {
                return;
            }

            GUIBatch batch = m_spriteBatch!;
            float offset = m_offset.Value;
            using (new GUIBatch.Scope(batch))
            {
                var background = new Rect(-10f, -10f, batch.VirtualScreen.Width + 10f, offset + m_consoleHeightInPixels + 10f);
                batch.Draw(m_texFill!, background, new Rectangle(16, 16, 1, 1), new Color(0f, 0f, 0f, 0.8f));
                float y = offset;
                foreach (StringBuilder line in m_builders)
                {
                    if (line.Length > 0)
                    {
                        UIFontRender.DrawString(batch, m_font!, line, new Vector2(0f, y), Color.White);
                    }

                    y += m_fontDim.Y;
                }
            }
        }
    }

    private void Add(string? message, bool bWriteLine)
    {
        if (message is null)
        {
            return;
        }

        lock (m_lock)
        {
            if (!m_bInitialized)
            {
                return;
            }

            m_lineId++;
            AppendWrapped(m_lineId.ToString("x4", System.Globalization.CultureInfo.InvariantCulture) + "] ", 0, 6);
            int start = 0;
            while (start < message.Length)
            {
                int feed = message.IndexOf('\n', start);
                // A piece includes its line feed, which takes up a column like other characters.
                // WriteLine of a, line feed, b makes two pieces and ends both lines; Write of the
                // same text leaves b on the open line.
                int end = feed < 0 ? message.Length : feed + 1;
                AppendWrapped(message, start, end - start);
                if (bWriteLine || feed >= 0)
                {
                    NewLine();
                }

                start = end;
            }

            // The loop doesn't run for an empty message, so WriteLine ends the line here;
            // otherwise the bare stamp would stay on the open line.
            if (message.Length == 0 && bWriteLine)
            {
                NewLine();
            }
        }
    }

    /// <summary>Appends to the open line, starting new lines wherever the text would pass the last column.</summary>
    private void AppendWrapped(string text, int start, int count)
    {
        int columns = m_screenDim.X;
        // With 80 columns, a 6-character stamp and 100 characters of text, 74 fill the open line
        // and 26 go to the next. A line filled exactly stays open until more text comes or the
        // caller ends it.
        while (m_builders[^1].Length + count > columns)
        {
            int fit = Math.Max(0, columns - m_builders[^1].Length);
            m_builders[^1].Append(text, start, fit);
            start += fit;
            count -= fit;
            NewLine();
        }

        m_builders[^1].Append(text, start, count);
    }

    private void NewLine()
    {
        // The oldest builder is cleared and reused as the new open line, so scrolling only moves
        // references.
        StringBuilder oldest = m_builders[0];
        oldest.Clear();
        Array.Copy(m_builders, 1, m_builders, 0, m_builders.Length - 1);
        m_builders[^1] = oldest;
        if (Config.ConsoleConfig == ConfigData.Console.Auto)
        {
            m_displayTimer = Math.Min(m_displayTimer + DISPLAY_TIME_PER_LINE, MAX_DISPLAY_TIME);
            // Adds to the target and not to the drawn position, so several lines written between
            // two updates each lower the panel by a full line. With spacing 20 and height 1080 the
            // first takes it from -1081 to -1061, where the newest finished line sits at y -1.
            m_offset.Value = Math.Min(m_offset.ActualValue + m_fontDim.Y, 0f);
        }
    }
}
