namespace VK.Graphics.PS.Simple2D.Emitter;

/// <summary>What a particle's start rotation is added to.</summary>
public enum AngleInheritanceType
{
    None = 0,
    Emitter = 1,
    Velocity = 2,
}
