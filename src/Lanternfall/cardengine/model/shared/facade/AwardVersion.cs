/*
 * Numbers the award manager's version, which starts at V1 and is serialized as an int.
 */
namespace CardEngine.Game.Shared.FacadeBasic;

public enum AwardVersion
{
    V1 = 1,
}
