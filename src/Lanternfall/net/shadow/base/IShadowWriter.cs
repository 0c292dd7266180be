namespace CardEngine.ShadowApp.Shared;

/// <summary>Every write appends the value's little-endian bytes to the object's image and counts one field.</summary>
public interface IShadowWriter
{
    void Write(bool value);

    void Write(byte value);

    void Write(ushort value);

    void Write(uint value);

    void Write(ulong value);

    void Write(sbyte value);

    void Write(short value);

    void Write(int value);

    void Write(long value);

    /// <summary>An object reference; null is written as object id 0.</summary>
    void Write(Shadowable? obj);
}
