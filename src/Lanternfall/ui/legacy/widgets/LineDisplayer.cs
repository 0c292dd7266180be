using VK.Xna.Base.Transition;

namespace VK.Base.Legacy.UI.Widgets;

/// <summary>
/// A stack of up to ten timed notices: each new line fades and grows in, stays for its display time, then fades
/// and shrinks away while the lines above it slide. The ten line widgets are made once and recycled for ever.
/// </summary>
public abstract class LineDisplayer<TLine> : AWidget
    where TLine : AWidget
{
    public const int MAX_LINES = 10;

    private const float SHOWN_ALPHA = 0.999f;
    private const float GONE_ALPHA = 0.001f;

    private readonly LineRecord[] m_lines;
    private int m_lineCount;

    protected LineDisplayer(WindowBaseServices baseServices, Func<WindowBaseServices, TLine> createLine)
        : base(baseServices)
    {
        m_lines = new LineRecord[MAX_LINES];
        for (int i = 0; i < MAX_LINES; i++)
        {
            TLine line = createLine(baseServices);
            line.TransitionSteps = 0;
            m_lines[i] = new LineRecord { Widget = line, Alpha = new TransitionValue(0), Height = new TransitionValue(0) };
        }

        ApplyRecordSteps();
    }

    public int LineCount => m_lineCount;

    public override int TransitionSteps
    {
        get => base.TransitionSteps;
        set
        {
            base.TransitionSteps = value;
            if (m_lines is not null)
            {
                ApplyRecordSteps();
            }
        }
    }

    /// <summary>The widest a line may be.</summary>
    protected abstract int LineWidth { get; }

    /// <summary>The height of a grown line.</summary>
    protected abstract int LineHeight { get; }

    /// <summary>The step count of each line's opacity.</summary>
    protected abstract int AlphaSteps { get; }

    public TLine LineAt(int idx) => m_lines[idx].Widget;

    public DisplayerLineState StateAt(int idx) => m_lines[idx].State;

    /// <summary>Takes out the live line at <paramref name="idx"/>; its widget becomes the spare at the end.</summary>
    public void RemoveLine(int idx)
    {
        if ((uint)idx >= (uint)m_lineCount)
        {
            throw new ArgumentOutOfRangeException(nameof(idx));
        }

        LineRecord removed = m_lines[idx];
        Array.Copy(m_lines, idx + 1, m_lines, idx, m_lineCount - idx - 1);
        m_lineCount--;
        m_lines[m_lineCount] = removed;
    }

    public override void Update()
    {
        if (m_lineCount > 0)
        {
            float alpha = BaseAlpha;
            int w = Width;
            var p = ScreenSpacePosition;
            int left = p.X + ((w - LineWidth) / 2);
            int cursor = FirstCursor(p.Y, Height);
            int lineHeight = LineHeight;
            int lineWidth = Math.Min(w, LineWidth);
            for (int i = 0; i < m_lineCount; i++)
            {
                ref LineRecord rec = ref m_lines[i];
                int h = (int)rec.Height.Value;
                TLine line = rec.Widget;
                line.BaseAlpha = alpha * rec.Alpha.Value;
                cursor -= h;
                line.ScreenSpacePosition = new Microsoft.Xna.Framework.Point(left, cursor + lineHeight);
                line.Width = lineWidth;
                line.Height = h;
                line.Update();
                rec.Alpha.Update();
                rec.Height.Update();
                StepState(ref rec);
            }

            for (int i = 0; i < m_lineCount;)
            {
                if (m_lines[i].State == DisplayerLineState.FadeKilled)
                {
                    RemoveLine(i);
                }
                else
                {
                    i++;
                }
            }
        }

        base.Update();
    }

    /// <summary>The cursor before the oldest line: its bottom edge ends at this value plus the grown line height.</summary>
    protected abstract int FirstCursor(int y, int height);

    /// <summary>Starts a new line (dropping the oldest when all ten are live) and hands back its widget to fill.</summary>
    protected TLine StartLine(int displayTime)
    {
        if (m_lineCount == MAX_LINES)
        {
            RemoveLine(0);
        }

        ref LineRecord rec = ref m_lines[m_lineCount];
        rec.Alpha.ActualValue = 0f;
        rec.Alpha.Value = 1f;
        rec.Height.ActualValue = 0f;
        rec.Height.Value = LineHeight;
        rec.State = DisplayerLineState.FadeUp;
        rec.DisplayTime = displayTime;
        m_lineCount++;
        return rec.Widget;
    }

    private static void StepState(ref LineRecord rec)
    {
        switch (rec.State)
        {
            case DisplayerLineState.FadeUp:
                if (rec.Alpha.Value >= SHOWN_ALPHA)
                {
                    rec.Counter = 0;
                    rec.State = DisplayerLineState.FadeDisplay;
                }

                break;
            case DisplayerLineState.FadeDisplay:
                rec.Counter++;
                if (rec.Counter >= rec.DisplayTime)
                {
                    rec.State = DisplayerLineState.FadeDown;
                    rec.Alpha.Value = 0f;
                    rec.Height.Value = 0f;
                }

                break;
            case DisplayerLineState.FadeDown:
                if (rec.Alpha.Value <= GONE_ALPHA)
                {
                    rec.State = DisplayerLineState.FadeKilled;
                }

                break;
        }
    }

    private void ApplyRecordSteps()
    {
        for (int i = 0; i < MAX_LINES; i++)
        {
            m_lines[i].Alpha.SetTransitionSteps(AlphaSteps, TransitionType.Smooth);
            m_lines[i].Height.SetTransitionSteps(TransitionSteps, TransitionType.Smooth);
        }
    }

    private struct LineRecord
    {
        public TLine Widget;
        public TransitionValue Alpha;
        public TransitionValue Height;
        public DisplayerLineState State;
        public int Counter;
        public int DisplayTime;
    }
}
