namespace VK.Serialization.ObjectSystem;

/// <summary>The kind of a registered type; stored as one byte in the type chunk.</summary>
public enum PersistentTypeClassification
{
    /// <summary>The built-in bindings and the array type of every registered class: written as native objects.</summary>
    Value = 0,

    /// <summary>A serializable class with a fixed member list, learnt by scanning one instance.</summary>
    Class = 1,

    /// <summary>A class that tags each member with its kind in the archive; it has no member list.</summary>
    DynamicClass = 2,

    /// <summary>An interface or abstract base (or its array type); never instantiated.</summary>
    Virtual = 3,

    /// <summary>A non-serializable type written by registered custom support.</summary>
    CustomType = 4,

    INTERNAL_COUNT = 5,
}
