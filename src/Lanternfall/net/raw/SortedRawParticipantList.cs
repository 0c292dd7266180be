namespace VK.Net.Raw;

/// <summary>
/// Participants in ascending order of native id, compared ordinally ("10" before "9"). The leader
/// election's highest-id choice reads the end of this list, so every participant orders alike.
/// </summary>
public class SortedRawParticipantList
{
    public readonly List<RawParticipant> TheList = new();

    public static int Compare(string? lhs, string? rhs) => string.CompareOrdinal(lhs, rhs);

    public void Insert(RawParticipant participant)
    {
        int i = TheList.Count;
        while (i > 0 && Compare(TheList[i - 1].NativeId, participant.NativeId) >= 0)
        {
            i--;
        }

        TheList.Insert(i, participant);
    }

    public bool Remove(RawParticipant participant) => TheList.Remove(participant);
}
