namespace CardEngine.ShadowApp.Shared;

/// <summary>Every read consumes the value's bytes from the object's image and counts one field.</summary>
public interface IShadowReader
{
    void Read(ref bool rValue);

    void Read(ref byte rValue);

    void Read(ref ushort rValue);

    void Read(ref uint rValue);

    void Read(ref ulong rValue);

    void Read(ref sbyte rValue);

    void Read(ref short rValue);

    void Read(ref int rValue);

    void Read(ref long rValue);

    /// <summary>An object reference resolved to the shadow of that id; null for id 0.</summary>
    void Read<T>(ref T? rValue)
        where T : class;

    /// <summary>Passes over object references without counting fields.</summary>
    void Skip<T>(int entriesToSkip)
        where T : class;

    /// <summary>Passes over <paramref name="sizeOfElement"/> times <paramref name="entriesToSkip"/> bytes without counting fields.</summary>
    void SkipElements(int sizeOfElement, int entriesToSkip);
}
