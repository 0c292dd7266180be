namespace VK.Engine.Core.Modules.Gestures.Manipulation;

/// <summary>What the receiver of a manipulation's begin event asks for besides the axes.</summary>
[Flags]
public enum ManipulationFlags
{
    None = 0,
    PreventTap = 1,
    AllowPixelSnap = 2,
}
