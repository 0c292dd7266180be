namespace CardEngine.ShadowApp.Shared;

/// <summary>
/// A replicated object whose layout is a fixed header followed by a run of object references whose
/// length belongs to the object rather than the class (the replicated arrays).
/// </summary>
public abstract class ShadowableEx : Shadowable
{
    protected ShadowableEx(ShadowContext shadowContext)
        : base(shadowContext)
    {
    }

    /// <summary>Reports the class id of the elements the array holds.</summary>
    public abstract void FillDynamicClassRecord(ref ShadowDynamicClassRecord record);
}
