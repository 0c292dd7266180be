namespace CardEngine.Game.Shared.Model;

/// <summary>
/// A computer player's skill: whole stars times 256, a half star adding 80 (not 128), so the whole stars
/// of a value are the value shifted right by 8.
/// </summary>
public enum AIPlayerSkill
{
    Stars0_0 = 0,
    Stars0_5 = 80,
    Stars1_0 = 256,
    Stars1_5 = 336,
    Stars2_0 = 512,
    Stars2_5 = 592,
    Stars3_0 = 768,
    Stars3_5 = 848,
    Stars4_0 = 1024,
    Stars4_5 = 1104,
    Stars5_0 = 1280,
    Max = 1280,
}
