/*
 * Carries no arguments, so handlers read the already updated state from InputConfig.
 */
namespace VK.Xna.Misc;

public delegate void DOnInputConfigChanged();
