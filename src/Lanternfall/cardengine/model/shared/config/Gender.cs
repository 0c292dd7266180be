/*
 * Reported with a generated computer-player name and accepted when requesting a player identity.
 */
namespace CardEngine.Game.Shared;

public enum Gender
{
    Male = 0,
    Female = 1,
    Neuter = 2,
}
