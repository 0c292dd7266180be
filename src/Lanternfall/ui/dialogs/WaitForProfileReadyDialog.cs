using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Base.Clock;
using VK.Engine.Core.Window;
using VK.Platform;
using VK.Service.LegacyStorage;
using VK.UI.Activities;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;

namespace VK.UI.Dialogs;

/// <summary>
/// Holds the screen at start-up with a slowly turning wait icon until the storage manager has loaded the
/// profile and has no load or save pending, then fades the icon out and pops completed. A storage that is
/// not ready after <see cref="READY_TIMEOUT"/> is logged as a warning and the dialog pops cancelled, so its
/// owner decides what to do instead of start-up freezing.
/// </summary>
public class WaitForProfileReadyDialog : EngineActivity, ICapabilityFirewall
{
    public const int FADE_STEPS = 10;

    /// <summary>Radians the icon turns per update: 0.6 a second at 60 updates a second.</summary>
    public const float ROTATION_STEP = 0.01f;

    /// <summary>How long the dialog waits for the profile before it gives up.</summary>
    public static readonly TimeSpan READY_TIMEOUT = TimeSpan.FromSeconds(10);

    private static readonly EngineLogger g_logger = new(typeof(WaitForProfileReadyDialog));

    private State m_state;
    private TransitionValue m_color;
    private readonly AtlasTexture? m_waitIcon;
    private readonly IStorageMgr? m_storage;
    private float m_rotation;
    private ControlledStopwatch? m_waitClock;
    private bool m_bReady;

    public WaitForProfileReadyDialog(WinBaseServices baseServices, AtlasTexture? waitIcon)
        : base(baseServices)
    {
        m_color = new TransitionValue(FADE_STEPS);
        m_waitIcon = waitIcon;
        m_storage = baseServices.StorageMgr;
    }

    public enum State
    {
        WaitForReady = 0,
        CloseBegin = 1,
        Closed = 2,
    }

    public State DialogState => m_state;

    /// <summary>The icon's current angle in radians.</summary>
    public float Rotation => m_rotation;

    /// <summary>The icon's current opacity.</summary>
    public float Opacity => m_color.Value;

    /// <summary>The point of the icon it turns about, in whole pixels.</summary>
    public Vector2 IconOrigin => m_waitIcon == null ? Vector2.Zero : new Vector2(m_waitIcon.Width / 2, m_waitIcon.Height / 2);

    public void WinFirewall()
    {
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        switch (m_state)
        {
            case State.WaitForReady:
                m_color.Value = 1f;
                WaitForReady();
                break;
            case State.CloseBegin:
                m_color.Value = 0f;
                if (m_color.IsCompleted)
                {
                    m_state = State.Closed;
                    ActivityStack.SchedulePop(m_bReady);
                }

                break;
        }

        if (!m_color.IsCompleted)
        {
            m_color.Update();
        }

        m_rotation += ROTATION_STEP;
    }

    protected override void Draw(IDrawServices services)
    {
        base.Draw(services);
        GUIBatch? batch = services.GUIBatch;
        if (m_waitIcon == null || batch == null)
        {
            return;
        }

        Vector2 size = RenderSize;
        float a = m_color.Value;
        using var scope = new GUIBatch.Scope(batch);
        batch.Draw(m_waitIcon, new Vector2(size.X / 2f, size.Y / 2f), null, new Color(a, a, a, a), m_rotation, IconOrigin, 1f, SpriteEffects.None, 0f);
    }

    private void WaitForReady()
    {
        m_waitClock ??= StartClock();
        IStorageMgr? storage = m_storage;
        if (storage != null && storage.IsReady() && storage.IsLoaded && !storage.IsPending(StorageState.Loading) && !storage.IsPending(StorageState.Saving))
        {
            m_bReady = true;
            m_state = State.CloseBegin;
        }
        else if (m_waitClock.Elapsed >= READY_TIMEOUT)
        {
            g_logger.Logger.LogWarning("The profile was not ready after {Seconds} s; start-up goes on without waiting for it", READY_TIMEOUT.TotalSeconds);
            m_state = State.CloseBegin;
        }
    }

    private static ControlledStopwatch StartClock()
    {
        var clock = new ControlledStopwatch();
        clock.Start();
        return clock;
    }
}
