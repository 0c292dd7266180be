namespace VK.Engine.Core.Modules.Gestures.Manipulation;

/// <summary>What produced a manipulation update.</summary>
public enum ManipulationHint
{
    Unknown = 0,
    Drag = 1,
    Flick = 2,
    Inertia = 3,
}
