using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Shared.ModelBasic;

/// <summary>Replicated list of up to 250 integers (the awards of an award record); class id 2.</summary>
public class DynamicIntArrayEx2 : ReplicatedIntArray
{
    /// <summary>Two header fields plus one per slot stay within the 255 fields a class record can count.</summary>
    public const int CAPACITY = 250;

    public DynamicIntArrayEx2(ShadowContext shadowContext)
        : base(shadowContext, CAPACITY)
    {
    }

    public DynamicIntArrayEx2(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext, CAPACITY)
    {
    }
}
