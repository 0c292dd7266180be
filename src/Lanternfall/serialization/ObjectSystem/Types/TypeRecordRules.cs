/*
 * Decides from the classification which helpers a type record must bring, and reports the result
 * as a bool so that the caller throws.
 */
namespace VK.Serialization.ObjectSystem.Types;

/// <summary>The one rule that both record forms apply to their arguments.</summary>
internal static class TypeRecordRules
{
    public const string TXT_INVALID_ARGUMENTS = "invalid arguments";

    /// <summary>
    /// The members are typed as object because only their presence is tested; an empty collection
    /// passes.
    /// </summary>
    public static bool AreValid(
        PersistentTypeClassification classification,
        RuntimeType? type,
        PersistentTypeId typeId,
        object? members,
        ITypeAllocator? typeAllocator,
        ICustomTypeSupport? customTypeSupport)
    {
        if (typeId.IsNull || members == null || type == null)
        {
            return false;
        }

        if (typeAllocator != null && customTypeSupport != null)
        {
            return false;
        }

        if (typeAllocator == null
            && classification != PersistentTypeClassification.Value
            && classification != PersistentTypeClassification.Virtual
            && classification != PersistentTypeClassification.CustomType)
        {
            return false;
        }

        // A custom type reaching this line with an allocator has no support, so it fails here.
        return classification != PersistentTypeClassification.CustomType || customTypeSupport != null;
    }
}
