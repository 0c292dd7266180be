namespace Microsoft.Xna.Framework.Graphics;

/// <summary>Accepted and ignored; sprite meshes use the host's materials.</summary>
public class Effect
{
}
