namespace VK.Serialization.ObjectSystem;

/// <summary>
/// The value kind of one member, or of one value inside a complex value. Stored as one unsigned byte,
/// so the codes are part of the archive format and never change.
/// </summary>
public enum PrimitiveDataType
{
    Invalid = 0,
    Object = 1,
    Bool = 2,
    SInt8 = 3,
    UInt8 = 4,
    SInt16 = 5,
    UInt16 = 6,
    SInt32 = 7,
    UInt32 = 8,
    SInt64 = 9,
    UInt64 = 10,
    Float = 11,
    Double = 12,
    String = 13,
    BoolArray = 14,
    SInt8Array = 15,
    UInt8Array = 16,
    SInt16Array = 17,
    UInt16Array = 18,
    SInt32Array = 19,
    UInt32Array = 20,
    SInt64Array = 21,
    UInt64Array = 22,
    FloatArray = 23,
    DoubleArray = 24,
    StringArray = 25,
    ObjectArray = 26,
    BoolList = 27,
    SInt8List = 28,
    UInt8List = 29,
    SInt16List = 30,
    UInt16List = 31,
    SInt32List = 32,
    UInt32List = 33,
    SInt64List = 34,
    UInt64List = 35,
    FloatList = 36,
    DoubleList = 37,
    StringList = 38,
    ObjectList = 39,
    CustomType = 40,
    ComplexValue = 41,

    /// <summary>The number of codes; never stored.</summary>
    INTERNAL_COUNT = 42,
}
