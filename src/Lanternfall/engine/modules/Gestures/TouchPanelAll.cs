using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input.Touch;

namespace VK.Engine.Core.Modules.Gestures;

/// <summary>
/// The gesture queue of <see cref="GestureDetection"/> as a touch panel: a drag's samples carry its
/// position, a flick's its velocity in <see cref="GestureSample.Delta"/>. Every recognised gesture is
/// reported; <see cref="EnabledGestures"/> is kept for callers but filters nothing.
/// </summary>
public sealed class TouchPanelAll : ITouchPanel
{
    private readonly GestureDetection m_gestureDetection = new();

    public GestureType EnabledGestures { get; set; }

    public bool IsGestureAvailable => m_gestureDetection.IsGestureAvailable;

    public GestureSample ReadGesture()
    {
        GestureDetection.GestureRecord record = m_gestureDetection.ReadGesture();
        return new GestureSample(ToGestureType(record.Gesture), TimeSpan.Zero, new Vector2(record.Position.X, record.Position.Y), Vector2.Zero, record.Velocity, Vector2.Zero);
    }

    /// <summary>The game's time at the next update: the time a press is measured in.</summary>
    public TimeSpan GameTime
    {
        get => m_gestureDetection.GameTime;
        set => m_gestureDetection.GameTime = value;
    }

    public void Update(ICoreServices coreServices) => m_gestureDetection.Update(coreServices);

    private static GestureType ToGestureType(GestureDetection.Gesture gesture) => gesture switch
    {
        GestureDetection.Gesture.Drag => GestureType.FreeDrag,
        GestureDetection.Gesture.DragCompleted => GestureType.DragComplete,
        GestureDetection.Gesture.Flick => GestureType.Flick,
        GestureDetection.Gesture.Tap => GestureType.Tap,
        GestureDetection.Gesture.Hold => GestureType.Hold,
        _ => GestureType.None,
    };
}
