using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Shared.ModelBasic;

/// <summary>Replicated list of up to 32 integers (the bids a select-bid command offers); class id 1.</summary>
public partial class DynamicIntArrayEx : ReplicatedIntArray
{
    public const int CAPACITY = 32;

    public DynamicIntArrayEx(ShadowContext shadowContext)
        : base(shadowContext, CAPACITY)
    {
    }

    public DynamicIntArrayEx(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext, CAPACITY)
    {
    }
}
