using Microsoft.Xna.Framework;
using VK.Xna.Base.Transition;

namespace TrickloreGameUI.Client.Compatibility.Transition;

/// <summary>
/// Colour, colour overlay, angle, position and scale of one drawn object, each gliding to its target over a
/// fixed number of updates along the smooth curve, and a position modifier that applies at once. A new state
/// rests at zero everywhere: transparent and of scale zero until its owner sets a colour and a scale. The
/// values are stored inline, so reading, writing and updating allocate nothing. Main thread only.
/// </summary>
public class TransitionState : ITransitionState
{
    /// <summary>Modifiers closer than this count as equal, and one this close to zero as cleared.</summary>
    private const float POSITION_MOD_EPSILON = 0.001f;

    private TransitionVector4 m_color;
    private TransitionVector4 m_colorOverlay;
    private TransitionAngleVector3 m_angle;
    private TransitionVector3 m_position;
    private TransitionVector3 m_scale;
    private int m_ownerId;
    private int m_ownerValue;
    private Vector3 m_positionMod;

    public TransitionState(int ownerId, int steps)
    {
        m_ownerId = ownerId;
        m_color = new TransitionVector4(steps, TransitionType.Smooth);
        m_colorOverlay = new TransitionVector4(steps, TransitionType.Smooth);
        m_angle = new TransitionAngleVector3(steps, TransitionType.Smooth);
        m_position = new TransitionVector3(steps, TransitionType.Smooth);
        m_scale = new TransitionVector3(steps, TransitionType.Smooth);
    }

    public virtual int OwnerId
    {
        get => m_ownerId;
        set => m_ownerId = value;
    }

    public virtual int OwnerValue
    {
        get => m_ownerValue;
        set => m_ownerValue = value;
    }

    public virtual Vector4 Color
    {
        get => m_color.Value;
        set => m_color.Value = value;
    }

    public virtual Vector4 ColorOverlay
    {
        get => m_colorOverlay.Value;
        set => m_colorOverlay.Value = value;
    }

    public virtual Vector3 Angle
    {
        get => m_angle.Value;
        set => m_angle.Value = value;
    }

    /// <summary>Read: the animated position plus the modifier. Write: the position's target, without the modifier.</summary>
    public virtual Vector3 Position
    {
        get => m_position.Value + m_positionMod;
        set => m_position.Value = value;
    }

    public virtual Vector3 Scale
    {
        get => m_scale.Value;
        set => m_scale.Value = value;
    }

    /// <summary>Read: the position's target. Write: jumps there, at rest.</summary>
    public Vector3 ActualPosition
    {
        get => m_position.ActualValue;
        set => m_position.ActualValue = value;
    }

    /// <summary>Read: the angle's target. Write: jumps there, at rest.</summary>
    public Vector3 ActualAngle
    {
        get => m_angle.ActualValue;
        set => m_angle.ActualValue = value;
    }

    public Vector3 ActualScale => m_scale.ActualValue;

    public virtual void Update()
    {
        m_color.Update();
        m_colorOverlay.Update();
        m_angle.Update();
        m_position.Update();
        m_scale.Update();
    }

    /// <summary>Whether that value rests at its target; <see cref="TransitionField.All"/> asks for all five, and any other number reads as done.</summary>
    public bool IsCompleted(TransitionField field) => field switch
    {
        TransitionField.Color => m_color.IsCompleted,
        TransitionField.ColorOverlay => m_colorOverlay.IsCompleted,
        TransitionField.Angle => m_angle.IsCompleted,
        TransitionField.Position => m_position.IsCompleted,
        TransitionField.Scale => m_scale.IsCompleted,
        TransitionField.All => m_color.IsCompleted && m_colorOverlay.IsCompleted && m_angle.IsCompleted && m_position.IsCompleted && m_scale.IsCompleted,
        _ => true,
    };

    /// <summary>
    /// A new offset shows at once. Clearing it (a vector within 0.001 of zero) folds the old offset into the
    /// position, which comes to rest where it is shown: nothing moves, and the next target glides from there.
    /// </summary>
    public void SetPositionMod(Vector3 vec)
    {
        Vector3 zero = Vector3.Zero;
        Vector3.Distance(ref vec, ref m_positionMod, out float change);
        Vector3.Distance(ref vec, ref zero, out float length);
        if (change >= POSITION_MOD_EPSILON && length <= POSITION_MOD_EPSILON)
        {
            m_position.ActualValue = m_position.Value + m_positionMod;
        }

        m_positionMod = vec;
    }

    /// <summary>The step count of all five values; values at rest stay at rest, moving ones keep their targets.</summary>
    public void SetTransitionSteps(int steps)
    {
        m_color.SetTransitionSteps(steps, TransitionType.Smooth);
        m_colorOverlay.SetTransitionSteps(steps, TransitionType.Smooth);
        m_angle.SetTransitionSteps(steps, TransitionType.Smooth);
        m_position.SetTransitionSteps(steps, TransitionType.Smooth);
        m_scale.SetTransitionSteps(steps, TransitionType.Smooth);
    }
}
