using VK.Base.Exceptions;

namespace VK.Serialization.SimpleDB.Util;

/// <summary>Times are stored as UTC ticks; a stored count outside the calendar is damaged data, not a time.</summary>
internal static class StoredTime
{
    public static DateTime FromTicks(long ticks)
    {
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            throw new DecodingErrorException($"Timestamp of {ticks} ticks is out of range");
        }

        return new DateTime(ticks, DateTimeKind.Utc);
    }
}
