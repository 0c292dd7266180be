namespace CardEngine.ShadowApp.Shared;

public struct ShadowDynamicClassRecord
{
    /// <summary>Class id of the array's elements; only its low byte travels in a class definition.</summary>
    public uint ContentClassId;
}
