/*
 * Picks the axis StackLayout and WrapLayout advance along; Vertical is the default.
 */
namespace VK.Xna.Base.Layouts;

public enum LayoutOrientation
{
    Vertical = 0,
    Horizontal = 1,
}
