using CardEngine.Game.Shared.Facade;

namespace CardEngine.Game.Shared;

/// <summary>
/// Rooms on the room server are told apart by one integer: the rule set in bits 0..7, the house-rule
/// variant in bits 8..15.
/// </summary>
public static class RoomVariantTypeUtil
{
    public static int Encode(RuleSet ruleSet, int variantId)
    {
        if ((int)ruleSet < 1 || (int)ruleSet > 255)
        {
            throw new ArgumentOutOfRangeException("ruleSet did not fit inside the encoding");
        }

        if (variantId < 0 || variantId > 255)
        {
            throw new ArgumentOutOfRangeException("variantId did not fit inside the encoding");
        }

        return (int)ruleSet + variantId * 256;
    }

    /// <summary>Bits above 15 are ignored.</summary>
    public static void Decode(int roomVariantType, out RuleSet rRuleSet, out int rVariantId)
    {
        rRuleSet = (RuleSet)(roomVariantType & 255);
        rVariantId = (roomVariantType >> 8) & 255;
    }
}
