using Microsoft.Xna.Framework;
using VK.Base.Clock;
using VK.Base.Container;
using VK.NativeWindow;
using VK.Xna.Base.MathEx;

namespace VK.Engine.Core.Modules.Gestures;

/// <summary>
/// Reads the pointer once per game update and queues the gestures it makes: a tap for a short press that
/// stays within a few units, a drag once it moves beyond them, a flick and a drag completion at a fast or
/// slow release. Distances are virtual-screen units; the tap radius follows the screen's DPI.
/// </summary>
public sealed class GestureDetection
{
    /// <summary>A press held longer is no tap.</summary>
    public static readonly TimeSpan ConfigMaxTapTime = TimeSpan.FromMilliseconds(500);

    /// <summary>Release speed, in units per second, beyond which a drag ends with a flick.</summary>
    public const float ConfigFlickVelocityThresholdX = 200.0f;

    public const float ConfigFlickVelocityThresholdY = 200.0f;

    /// <summary>Speed limit per axis, in units per second.</summary>
    public const int ConfigMaxVelocity = 3000;

    private const float FALLBACK_DPI = 96f;

    private float m_tapDistThresholdSqr = 4.0f;
    private readonly VelocityTracker m_velocityTracker = new();
    private bool m_bIsDown;
    private bool m_bTapCandidate;
    private bool m_bInMotion;
    private DateTime m_downTimestamp;
    private Point m_initialDownPosition;
    private bool m_bLeftMouseDown;
    private float m_dpi;
    private readonly SimpleQueue<GestureRecord> m_gestureQueue = new();

    // Press times are the game's time laid on the construction time: it never goes back, so a change of the
    // wall clock cannot turn a press into a tap or give a release a wild speed, and a scripted run, whose every
    // update is a fixed step of game time, sees the same press as a tap however long a loaded machine takes over
    // its frames (by the wall clock, three updates of a click had come to more than the tap's 500 ms).
    private readonly DateTime m_startTime;
    private TimeSpan m_gameTime;

    public GestureDetection()
    {
        m_startTime = ControlledDateTime.UtcNow;
    }

    public enum Gesture
    {
        Drag = 0,
        DragCompleted = 1,
        Flick = 2,
        Tap = 3,
        Hold = 4,
    }

    public bool IsGestureAvailable => m_gestureQueue.Count > 0;

    public GestureRecord ReadGesture() => m_gestureQueue.Dequeue();

    /// <summary>
    /// The game's time at the update about to run (the total of its steps). The time read never goes back: an
    /// update given an earlier time (the one that lays out a new game activity starts from zero) reads the latest.
    /// </summary>
    public TimeSpan GameTime
    {
        get => m_gameTime;
        set => m_gameTime = value > m_gameTime ? value : m_gameTime;
    }

    public void Update(ICoreServices coreServices)
    {
        float dpi = coreServices.Screen.CurrentActualDPI;
        if (dpi < 1f)
        {
            dpi = FALLBACK_DPI;
        }

        if (!EqualHelper.IsEqual(dpi, m_dpi))
        {
            m_dpi = dpi;
            float radius = dpi * 0.03125f;
            m_tapDistThresholdSqr = MathF.Round(radius * radius, MidpointRounding.ToEven);
        }

        MouseState mouse = coreServices.MouseState;
        var position = new Point(mouse.X, mouse.Y);
        if (mouse.LeftButton)
        {
            ProcessTouch(position, true, m_bLeftMouseDown, Now);
            m_bLeftMouseDown = true;
        }
        else if (m_bLeftMouseDown)
        {
            ProcessTouch(position, false, false, Now);
            m_bLeftMouseDown = false;
        }
    }

    private DateTime Now => m_startTime + m_gameTime;

    private void ProcessTouch(Point position, bool bPressed, bool bRepeat, DateTime time)
    {
        if (m_bIsDown && m_bTapCandidate && time - m_downTimestamp > ConfigMaxTapTime)
        {
            m_bTapCandidate = false;
        }

        if (bPressed && !bRepeat)
        {
            m_bIsDown = true;
            m_bTapCandidate = true;
            m_bInMotion = false;
            m_initialDownPosition = position;
            m_downTimestamp = time;
            m_velocityTracker.Clear();
            m_velocityTracker.AddTouch(position, time);
            return;
        }

        if (bPressed)
        {
            m_velocityTracker.AddTouch(position, time);
            if (!m_bIsDown)
            {
                return;
            }

            if (m_bInMotion)
            {
                m_gestureQueue.Enqueue(new GestureRecord(Gesture.Drag, position));
                return;
            }

            int dx = position.X - m_initialDownPosition.X;
            int dy = position.Y - m_initialDownPosition.Y;
            if ((dx * dx) + (dy * dy) > m_tapDistThresholdSqr)
            {
                m_bTapCandidate = false;
                m_bInMotion = true;
                m_gestureQueue.Enqueue(new GestureRecord(Gesture.Drag, m_initialDownPosition));
                m_gestureQueue.Enqueue(new GestureRecord(Gesture.Drag, position));
            }

            return;
        }

        if (m_bTapCandidate)
        {
            m_gestureQueue.Enqueue(new GestureRecord(Gesture.Tap, position));
        }
        else
        {
            m_velocityTracker.AddTouch(position, time);
            m_velocityTracker.UpdateCurrentVelocity(ConfigMaxVelocity);
            if (m_bInMotion)
            {
                Vector2 velocity = m_velocityTracker.Velocity;
                if (MathF.Abs(velocity.X) > ConfigFlickVelocityThresholdX || MathF.Abs(velocity.Y) > ConfigFlickVelocityThresholdY)
                {
                    m_gestureQueue.Enqueue(new GestureRecord(Gesture.Flick, velocity));
                }

                m_gestureQueue.Enqueue(new GestureRecord(Gesture.DragCompleted));
            }
        }

        m_bIsDown = false;
    }

    /// <summary>One recognised gesture: where it happened, or how fast the pointer moved.</summary>
    public readonly struct GestureRecord
    {
        public GestureRecord(Gesture gesture, Point position)
        {
            Gesture = gesture;
            Position = position;
            Velocity = Vector2.Zero;
        }

        public GestureRecord(Gesture gesture, Vector2 velocity)
        {
            Gesture = gesture;
            Position = Point.Zero;
            Velocity = velocity;
        }

        public GestureRecord(Gesture gesture)
        {
            Gesture = gesture;
            Position = Point.Zero;
            Velocity = Vector2.Zero;
        }

        public Gesture Gesture { get; }

        public Point Position { get; }

        public Vector2 Velocity { get; }
    }
}
