/*
 * Converts the object system's ids and enum codes to the plain values an archive stream can store,
 * and back again. Instance ids travel as a pair of uint and ushort, type ids as a ushort, and kind
 * codes and classifications as one byte. Each Write has a Read of the same stored width, so the
 * two have to change together. Both enum readers go through ReadEnumCode, which rejects a bad code
 * before the caller's variable is assigned.
 */
using VK.Serialization.ArchiveStream;

namespace VK.Serialization.ObjectSystem;

/// <summary>The stored forms of the object system's small values on an archive stream.</summary>
public static class ExtendIArchiveStream
{
    public const string TXT_INVALID_ENUM = "Invalid enum value encountered";

    public static void Write(this IArchiveStreamWriter stream, PersistentInstanceId value, string strElementUniqueNameHint)
    {
        stream.Write(value.ToPair(), strElementUniqueNameHint);
    }

    public static void Read(this IArchiveStreamReader stream, ref PersistentInstanceId rValue, string strElementUniqueNameHint)
    {
        // The pair is read into a local first, so rValue changes only after the stream read has
        // returned.
        KeyValuePair<uint, ushort> pair = default;
        stream.Read(ref pair, strElementUniqueNameHint);
        rValue = PersistentInstanceId.FromPair(pair);
    }

    public static void Write(this IArchiveStreamWriter stream, PrimitiveDataType value, string strElementUniqueNameHint)
    {
        // The cast keeps the low eight bits, so a kind has to stay below 256 to survive the round
        // trip.
        stream.Write((byte)value, strElementUniqueNameHint);
    }

    /// <summary>Reads a kind code; a code of 42 or more leaves <paramref name="rValue"/> unchanged and fails.</summary>
    public static void Read(this IArchiveStreamReader stream, ref PrimitiveDataType rValue, string strElementUniqueNameHint)
    {
        rValue = (PrimitiveDataType)ReadEnumCode(stream, (int)PrimitiveDataType.INTERNAL_COUNT, strElementUniqueNameHint);
    }

    public static void Write(this IArchiveStreamWriter stream, PersistentTypeClassification value, string strElementUniqueNameHint)
    {
        stream.Write((byte)value, strElementUniqueNameHint);
    }

    /// <summary>Reads a classification; a code of 5 or more leaves <paramref name="rValue"/> unchanged and fails.</summary>
    public static void Read(this IArchiveStreamReader stream, ref PersistentTypeClassification rValue, string strElementUniqueNameHint)
    {
        rValue = (PersistentTypeClassification)ReadEnumCode(stream, (int)PersistentTypeClassification.INTERNAL_COUNT, strElementUniqueNameHint);
    }

    public static void Write(this IArchiveStreamWriter stream, PersistentTypeId value, string strElementUniqueNameHint)
    {
        stream.Write(value.Value, strElementUniqueNameHint);
    }

    public static void Read(this IArchiveStreamReader stream, ref PersistentTypeId rValue, string strElementUniqueNameHint)
    {
        ushort id = 0;
        stream.Read(ref id, strElementUniqueNameHint);
        rValue = new PersistentTypeId(id);
    }

    private static byte ReadEnumCode(IArchiveStreamReader stream, int count, string strElementUniqueNameHint)
    {
        byte code = 0;
        stream.Read(ref code, strElementUniqueNameHint);
        // Valid codes run from 0 to count - 1: with a count of 42, a stored 41 passes and 42
        // throws.
        if (code >= count)
        {
            throw new StreamCorruptException(TXT_INVALID_ENUM);
        }

        return code;
    }
}
