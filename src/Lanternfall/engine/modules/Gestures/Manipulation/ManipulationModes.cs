namespace VK.Engine.Core.Modules.Gestures.Manipulation;

/// <summary>The axes a window accepts for a manipulation.</summary>
[Flags]
public enum ManipulationModes
{
    None = 0,
    TranslateX = 1,
    TranslateY = 2,
    Translate = 3,
    All = 3,
}
