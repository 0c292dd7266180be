using Microsoft.Xna.Framework;
using VK.Xna.Graphics.Screen;

namespace TrickloreGameUI.Client.View.Game.Effects;

/// <summary>The table's particle sizes and speeds are laid out for an 800 x 480 screen and grow with the screen's diagonal.</summary>
public static class TableParticleScale
{
    private static readonly float g_referenceDiagonal = new Vector2(800f, 480f).Length();

    /// <summary>The diagonal of a screen of that size over the reference diagonal.</summary>
    public static float Of(Vector2 screenSize) => screenSize.Length() / g_referenceDiagonal;

    public static float Of(VirtualScreen screen) => Of(new Vector2(screen.Width, screen.Height));
}
