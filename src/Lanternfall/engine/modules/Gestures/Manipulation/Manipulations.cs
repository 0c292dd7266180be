using Microsoft.Xna.Framework;

namespace VK.Engine.Core.Modules.Gestures.Manipulation;

/// <summary>One step or total of a manipulation: a translation only.</summary>
public struct Manipulations
{
    public Vector2 Translation;
}
