/*
 * Numbers the button textures from 0 to 5 without gaps.
 */
namespace VK.Engine;

public enum ButtonTexture
{
    Start = 0,
    Back = 1,
    A = 2,
    B = 3,
    X = 4,
    Y = 5,
}
