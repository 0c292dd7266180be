using VK.Engine.Core.Window;

namespace VK.UI;

/// <summary>
/// A window whose property setters report what kind of property changed. A change that can move or resize
/// anything marks the layout dirty; every change reaches <see cref="OnPropertiesUpdated"/>. A
/// <see cref="ScopedPropertyUpdate"/> collects a run of changes into one report.
/// </summary>
public abstract partial class Visual : CoreWindow
{
    public const uint MASK_PropertyIdFlags = 0xFFFFF;
    public const uint FLAGS_UpdateEffectRequest = 0x10000000;
    public const uint FLAGS_InBatchPropertyUpdate = 0x20000000;
    public const uint FLAGS_InLayoutMeasure = 0x40000000;
    public const uint FLAGS_InLayoutArrange = 0x80000000;

    /// <summary>Alignment, font, margin, padding, size, scale policy, content and effect: the hints that can change a layout.</summary>
    public const uint MASK_LayoutRelatedMask = 0x1BC9;

    private uint m_flags;

    /// <summary>The pending effect hand-over, done by the element's next update.</summary>
    protected bool HasUpdateEffectRequest
    {
        get => (m_flags & FLAGS_UpdateEffectRequest) != 0;
        set => SetFlag(FLAGS_UpdateEffectRequest, value);
    }

    protected bool IsInLayoutMeasure => (m_flags & FLAGS_InLayoutMeasure) != 0;

    protected bool IsInLayoutArrange => (m_flags & FLAGS_InLayoutArrange) != 0;

    /// <summary>A batch left open by its owner is closed here, before the window's own update runs.</summary>
    public override void WinUpdate(IWindowServices services)
    {
        if ((m_flags & FLAGS_InBatchPropertyUpdate) != 0)
        {
            m_flags &= ~FLAGS_InBatchPropertyUpdate;
            BatchUpdateCompleted();
        }

        base.WinUpdate(services);
    }

    public static bool IsPropertyHinted(uint propertyIdHints, uint id) => (propertyIdHints & id) != 0;

    /// <summary>Inside a batch the hints are only collected; otherwise a layout hint marks the layout dirty and the hook runs at once.</summary>
    protected void PropertyUpdated(uint flagsPropertyUpdated)
    {
        if ((m_flags & FLAGS_InBatchPropertyUpdate) != 0)
        {
            m_flags |= flagsPropertyUpdated & MASK_PropertyIdFlags;
            return;
        }

        if ((flagsPropertyUpdated & MASK_LayoutRelatedMask) != 0 && !IsLayoutDirty)
        {
            SetLayoutDirty(true);
        }

        OnPropertiesUpdated(flagsPropertyUpdated);
    }

    /// <summary>Stores a value that differs from the field's and reports <paramref name="hint"/>; an equal value changes and reports nothing.</summary>
    protected void SetProperty<T>(ref T field, T value, uint hint)
        where T : struct
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        PropertyUpdated(hint);
    }

    /// <summary>As <see cref="SetProperty{T}"/> for references, which compare by identity.</summary>
    protected void SetReference<T>(ref T? field, T? value, uint hint)
        where T : class
    {
        if (ReferenceEquals(field, value))
        {
            return;
        }

        field = value;
        PropertyUpdated(hint);
    }

    /// <summary>As <see cref="SetProperty{T}"/> for texts, which compare by value.</summary>
    protected void SetText(ref string? field, string? value, uint hint)
    {
        if (string.Equals(field, value, StringComparison.Ordinal))
        {
            return;
        }

        field = value;
        PropertyUpdated(hint);
    }

    /// <summary>The reported hints, combined when they were batched.</summary>
    protected virtual void OnPropertiesUpdated(uint propertyIdHints)
    {
    }

    protected void MarkLayoutMeasureBegin() => m_flags |= FLAGS_InLayoutMeasure;

    protected void MarkLayoutMeasureEnd() => m_flags &= ~FLAGS_InLayoutMeasure;

    protected void MarkLayoutArrangeBegin() => m_flags |= FLAGS_InLayoutArrange;

    protected void MarkLayoutArrangeEnd() => m_flags &= ~FLAGS_InLayoutArrange;

    private void BeginBatch() => m_flags |= FLAGS_InBatchPropertyUpdate;

    private void EndBatch()
    {
        m_flags &= ~FLAGS_InBatchPropertyUpdate;
        BatchUpdateCompleted();
    }

    private void BatchUpdateCompleted()
    {
        uint hints = m_flags & MASK_PropertyIdFlags;
        if (hints != 0)
        {
            m_flags &= ~MASK_PropertyIdFlags;
            PropertyUpdated(hints);
        }
    }

    private void SetFlag(uint mask, bool bEnabled)
    {
        if (bEnabled)
        {
            m_flags |= mask;
        }
        else
        {
            m_flags &= ~mask;
        }
    }
}
