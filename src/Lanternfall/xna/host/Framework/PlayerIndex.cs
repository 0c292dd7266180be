namespace Microsoft.Xna.Framework;

/// <summary>The gamepad slot of a local player.</summary>
public enum PlayerIndex
{
    One = 0,
    Two = 1,
    Three = 2,
    Four = 3,
}
