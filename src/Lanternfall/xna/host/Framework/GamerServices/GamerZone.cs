/*
 * Names five gamer zones numbered from 0, so an unset value reads as Family.
 */
namespace Microsoft.Xna.Framework.GamerServices;

public enum GamerZone
{
    Family = 0,
    Pro = 1,
    Recreation = 2,
    Underground = 3,
    Unknown = 4,
}
