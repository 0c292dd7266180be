using Microsoft.Xna.Framework;
using VK.Base.Diagnostics;
using VK.Engine;

namespace VK.UI.Controls;

/// <summary>
/// A text area that sizes itself to its wrapped text within the safe area's width, after every change. A text of
/// one or two lines whose first line is wider than three quarters of that width is wrapped again at three
/// quarters, so short texts come out balanced rather than as one long line.
/// </summary>
public class AutoSizeTextArea : TextArea
{
    private bool m_bAutoSizeEnabled = true;
    private bool m_bInAutoSize;
    private IBaseServices? m_baseServices;

    // The size the last sizing wrapped at. The layout offers exactly the width taken from it, and a line is only
    // kept whole while it is narrower than the offer, so re-wrapping at that width would push the widest line's
    // last word onto a line the height has no room for.
    private Vector2 m_autoSizeWrap = new(float.NaN, float.NaN);

    public AutoSizeTextArea(IBaseServices baseServices)
        : base(baseServices)
    {
        m_baseServices = baseServices;
        PerformAutoSize(baseServices.Screen.SafeSize.X);
    }

    /// <summary>Stored only; the sizing runs either way.</summary>
    public bool AutoSizeEnabled
    {
        get => m_bAutoSizeEnabled;
        set => m_bAutoSizeEnabled = value;
    }

    /// <summary>Measures at <paramref name="maxWidth"/> and takes the result as the explicit size; a failure is logged and the size reached stays.</summary>
    public void PerformAutoSize(float maxWidth)
    {
        if (m_bInAutoSize || m_baseServices == null)
        {
            return;
        }

        m_bInAutoSize = true;
        try
        {
            m_autoSizeWrap = new Vector2(float.NaN, float.NaN);
            Vector2 safe = m_baseServices.Screen.SafeSize;
            var wrap = new Vector2(maxWidth, safe.Y);
            MeasureText(wrap);
            if (TextStats.Height <= 0.0001f)
            {
                return;
            }

            if (TextStats.Lines is 1 or 2)
            {
                float balanced = MathF.Round(maxWidth * 0.75f, MidpointRounding.ToEven);
                if (Lines.At(0).Dimensions.X > balanced)
                {
                    wrap = new Vector2(balanced, safe.Y);
                    MeasureText(wrap);
                }
            }

            m_autoSizeWrap = wrap;
            Width = Math.Min(TextStats.Width, safe.X);
            Height = Math.Min(TextStats.Height, safe.Y);
        }
        catch (Exception e)
        {
            ExceptionLog.Add(LogEntryType.Warning, e);
        }
        finally
        {
            m_bInAutoSize = false;
        }
    }

    /// <summary>Once sized, the lines are those of the sizing, whatever width the layout offers.</summary>
    protected override Vector2 MeasureOverride(Vector2 availableSize) =>
        float.IsNaN(m_autoSizeWrap.X) ? base.MeasureOverride(availableSize) : base.MeasureOverride(m_autoSizeWrap);

    protected override void OnPropertiesUpdated(uint propertyIdHints)
    {
        base.OnPropertiesUpdated(propertyIdHints);
        if (m_baseServices != null)
        {
            PerformAutoSize(m_baseServices.Screen.SafeSize.X);
        }
    }
}
