namespace VK.Graphics.PS.Simple2D.Emitter;

/// <summary>When an emitter's continuous emission runs.</summary>
public enum EmitCondition
{
    Always = 0,
    IfMoved = 1,
    IfMovedWithinOrientation = 2,
}
