/*
 * Polls the touch panel once per FixedUpdate, drains its gesture queue and passes each sample to
 * Handle, which calls the receiver. The drag state and the previous sample outlive the update, so
 * a drag can span many of them.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input.Touch;

namespace VK.Engine.Core.Modules.Gestures;

/// <summary>
/// Turns the touch panel's samples into calls of a receiver: a drag begins at the press position and goes on
/// as offsets from it, a flick comes right after the drag's last sample, and the drag completes last.
/// </summary>
public sealed class GestureManager
{
    /// <summary>
    /// Hold is not enabled and Handle has no case for it, so the receiver's Hold is not called from
    /// here.
    /// </summary>
    private const GestureType ENABLED_GESTURES = GestureType.Tap | GestureType.DragComplete | GestureType.Flick | GestureType.FreeDrag;

    private GestureSample m_previous;
    private DragInfo m_dragInfo;
    private readonly ITouchPanel m_touchPanel;
    private readonly IGestureReceiver m_receiver;

    public GestureManager(ITouchPanel touchPanel, IGestureReceiver receiver)
    {
        m_touchPanel = touchPanel;
        m_receiver = receiver;
        m_touchPanel.EnabledGestures = ENABLED_GESTURES;
    }

    public void FixedUpdate(ICoreServices coreServices)
    {
        m_touchPanel.Update(coreServices);
        while (m_touchPanel.IsGestureAvailable)
        {
            GestureSample sample = m_touchPanel.ReadGesture();
            Handle(sample);
            // Stored only after Handle, which needs the sample before the current one.
            m_previous = sample;
        }
    }

    private void Handle(GestureSample sample)
    {
        switch (sample.GestureType)
        {
            case GestureType.Tap:
                m_receiver.Tap(sample.Position);
                break;
            case GestureType.DragComplete:
                // A completion without an open drag is dropped, so each EndDrag follows a
                // BeginDrag.
                if (m_dragInfo.IsDragging)
                {
                    // Cleared before the call, so the drag is closed even if the receiver throws.
                    m_dragInfo.Clear();
                    m_receiver.EndDrag();
                }

                break;
            case GestureType.Flick:
                // The flick's position comes from the last drag sample and its velocity from
                // Delta; a flick after any other sample is ignored.
                if (m_previous.GestureType == GestureType.FreeDrag)
                {
                    m_receiver.Flick(m_previous.Position, sample.Delta);
                }

                break;
            case GestureType.FreeDrag:
                if (m_dragInfo.IsDragging)
                {
                    m_dragInfo.LastPosition = sample.Position;
                    // Measured from the start, not the last sample: a drag from (100, 50) through
                    // (110, 50) to (130, 55) reports (10, 0) and then (30, 5).
                    m_receiver.Drag(sample.Position - m_dragInfo.StartPosition);
                }
                else
                {
                    // The first sample only opens the drag; movement is reported from the second
                    // on.
                    m_dragInfo.IsDragging = true;
                    m_dragInfo.StartPosition = sample.Position;
                    m_dragInfo.LastPosition = sample.Position;
                    m_receiver.BeginDrag(sample.Position);
                }

                break;
        }
    }

    /// <summary>The drag under way: where it began and where it is.</summary>
    public struct DragInfo
    {
        public bool IsDragging;
        public Vector2 StartPosition;
        public Vector2 LastPosition;

        public void Clear()
        {
            IsDragging = false;
            StartPosition = Vector2.Zero;
            LastPosition = Vector2.Zero;
        }
    }
}
