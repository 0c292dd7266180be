namespace VK.Serialization.ObjectSystem;

/// <summary>
/// The object archive that a persistent class moves its members through. Every operation takes the
/// member's storage by reference and the member's name; the describing archive records it, the writing
/// archive only reads it, and the reading archive assigns it.
/// </summary>
/// <remarks>
/// Strings, arrays, lists, custom-type objects and references to persistent objects are stored as
/// reference pairs; the objects behind them are stored once each by the object registry.
/// </remarks>
public interface IArchive
{
    ArchiveMode Mode { get; }

    /// <summary>The class's layout version; set inside ProcessArchive, recorded when the class is described.</summary>
    int Version { get; set; }

    void Do(ref bool rValue, string strElementUniqueNameHint);

    void Do(ref sbyte rValue, string strElementUniqueNameHint);

    void Do(ref byte rValue, string strElementUniqueNameHint);

    void Do(ref short rValue, string strElementUniqueNameHint);

    void Do(ref ushort rValue, string strElementUniqueNameHint);

    void Do(ref int rValue, string strElementUniqueNameHint);

    void Do(ref uint rValue, string strElementUniqueNameHint);

    void Do(ref long rValue, string strElementUniqueNameHint);

    void Do(ref ulong rValue, string strElementUniqueNameHint);

    void Do(ref float rValue, string strElementUniqueNameHint);

    void Do(ref double rValue, string strElementUniqueNameHint);

    void Do(ref string? rValue, string strElementUniqueNameHint);

    void Do(ref bool[]? rValue, string strElementUniqueNameHint);

    void Do(ref sbyte[]? rValue, string strElementUniqueNameHint);

    void Do(ref byte[]? rValue, string strElementUniqueNameHint);

    void Do(ref short[]? rValue, string strElementUniqueNameHint);

    void Do(ref ushort[]? rValue, string strElementUniqueNameHint);

    void Do(ref int[]? rValue, string strElementUniqueNameHint);

    void Do(ref uint[]? rValue, string strElementUniqueNameHint);

    void Do(ref long[]? rValue, string strElementUniqueNameHint);

    void Do(ref ulong[]? rValue, string strElementUniqueNameHint);

    void Do(ref float[]? rValue, string strElementUniqueNameHint);

    void Do(ref double[]? rValue, string strElementUniqueNameHint);

    void Do(ref string?[]? rValue, string strElementUniqueNameHint);

    void Do(ref ISerializable?[]? rValue, string strElementUniqueNameHint);

    /// <summary>A reference to another persistent object of the graph (or none).</summary>
    void Do<T>(ref T? rValue, string strElementUniqueNameHint)
        where T : class, ISerializable;

    /// <summary>An array of references whose declared item type is T.</summary>
    void Do<T>(ref T?[]? rValue, string strElementUniqueNameHint)
        where T : class, ISerializable;

    void Do(ref List<bool>? rValue, string strElementUniqueNameHint);

    void Do(ref List<sbyte>? rValue, string strElementUniqueNameHint);

    void Do(ref List<byte>? rValue, string strElementUniqueNameHint);

    void Do(ref List<short>? rValue, string strElementUniqueNameHint);

    void Do(ref List<ushort>? rValue, string strElementUniqueNameHint);

    void Do(ref List<int>? rValue, string strElementUniqueNameHint);

    void Do(ref List<uint>? rValue, string strElementUniqueNameHint);

    void Do(ref List<long>? rValue, string strElementUniqueNameHint);

    void Do(ref List<ulong>? rValue, string strElementUniqueNameHint);

    void Do(ref List<float>? rValue, string strElementUniqueNameHint);

    void Do(ref List<double>? rValue, string strElementUniqueNameHint);

    void Do(ref List<string?>? rValue, string strElementUniqueNameHint);

    void Do(ref List<ISerializable?>? rValue, string strElementUniqueNameHint);

    /// <summary>An object of a type registered with custom support, stored as a native object.</summary>
    void DoCustom<T>(ref T? rValue, string strElementUniqueNameHint)
        where T : class;

    /// <summary>Opens the one complex value of this member; its content is not part of the description.</summary>
    IArchiveComplexValueBuilder BeginComplexValue(string strElementUniqueNameHint);

    void EndComplexValue();
}
