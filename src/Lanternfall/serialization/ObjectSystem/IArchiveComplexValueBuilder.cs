namespace VK.Serialization.ObjectSystem;

/// <summary>
/// The values of one complex value, moved in call order without names. Each value but an object
/// reference is stored after its kind code, which the reading side checks.
/// </summary>
public interface IArchiveComplexValueBuilder
{
    void Do(ref bool rValue);

    void Do(ref sbyte rValue);

    void Do(ref byte rValue);

    void Do(ref short rValue);

    void Do(ref ushort rValue);

    void Do(ref int rValue);

    void Do(ref uint rValue);

    void Do(ref long rValue);

    void Do(ref ulong rValue);

    void Do(ref float rValue);

    void Do(ref double rValue);

    void Do(ref string? rValue);

    void Do(ref bool[]? rValue);

    void Do(ref sbyte[]? rValue);

    void Do(ref byte[]? rValue);

    void Do(ref short[]? rValue);

    void Do(ref ushort[]? rValue);

    void Do(ref int[]? rValue);

    void Do(ref uint[]? rValue);

    void Do(ref long[]? rValue);

    void Do(ref ulong[]? rValue);

    void Do(ref float[]? rValue);

    void Do(ref double[]? rValue);

    void Do(ref string?[]? rValue);

    void Do(ref ISerializable?[]? rValue);

    void Do<T>(ref T? rValue)
        where T : class, ISerializable;

    void Do<T>(ref T?[]? rValue)
        where T : class, ISerializable;
}
