/*
 * Keeps a fixed array of scores and a growing map of achievement progress in one persistent table.
 * The setters compare with the stored value first, then store and raise the change event. Writing
 * puts the scores first, then the map as a count followed by id and progress pairs; reading walks
 * the same layout back. MaxCapacity is not overridden, so the record must fit the manager's
 * default allowance, and a map that outgrows it fails the whole image.
 */
using VK.Base.Exceptions;
using VK.Serialization.ArchiveStream;

namespace VK.Serialization.SimpleDB.Common;

/// <summary>What was last reported to an online games service: one score per leaderboard slot and achievement progress.</summary>
public class ReportCache : DBTableBase
{
    public const string ELEMENT_REPORTED = "Reported";
    public const string ELEMENT_ACHIEVEMENT_DICT = "AchievementDict";
    public const string FIELD_ALL_SCORES = "AllScores";

    /// <summary>
    /// Insertion order is kept, and overwriting a value leaves its entry in place, so equal content
    /// filled in the same order gives equal bytes; the manager's image comparison benefits from
    /// that.
    /// </summary>
    private readonly OrderedDictionary<int, byte> m_achievementProgress = new();
    private readonly int[] m_scores;

    public ReportCache(uint dataId, int scoreCount)
        : base(dataId)
    {
        m_scores = new int[scoreCount];
    }

    public enum Version : ushort
    {
        Current = 7,
    }

    public int Count => m_scores.Length;

    public int GetScore(int index) => m_scores[index];

    public void SetScore(int index, int score)
    {
        if (m_scores[index] != score)
        {
            m_scores[index] = score;
            SendOnChanged();
        }
    }

    public int GetAchievementProgress(int achievementId) =>
        m_achievementProgress.TryGetValue(achievementId, out byte progress) ? progress : 0;

    /// <summary>Clamps to 0..100 and stores only a change, so a progress of 0 for an unknown id stores nothing.</summary>
    public void SetAchievementProgress(int achievementId, int progress)
    {
        int clamped = Math.Clamp(progress, 0, 100);
        // For an unknown id, 150 is clamped to 100 and stored, a second 150 changes nothing, and a
        // later 0 is stored as an explicit entry. Clamping first also keeps the byte cast from
        // wrapping.
        if (clamped != GetAchievementProgress(achievementId))
        {
            m_achievementProgress[achievementId] = (byte)clamped;
            SendOnChanged();
        }
    }

    protected override void OnSetToDefault()
    {
        Array.Clear(m_scores);
        m_achievementProgress.Clear();
    }

    protected override void OnSerialize(IArchiveStreamWriter stream)
    {
        using var element = new ScopedArchiveStreamElement(stream, ELEMENT_REPORTED, (ushort)Version.Current);
        stream.Write(m_scores, FIELD_ALL_SCORES);
        using var complex = new ScopedArchiveStreamComplexValue(stream, ELEMENT_ACHIEVEMENT_DICT);
        IArchiveStreamComplexValueBuilder builder = complex.Builder;
        int count = m_achievementProgress.Count;
        // The count must precede the pairs, because reading uses it as its loop bound.
        builder.Do(ref count);
        foreach (KeyValuePair<int, byte> entry in m_achievementProgress)
        {
            int id = entry.Key;
            byte progress = entry.Value;
            builder.Do(ref id);
            builder.Do(ref progress);
        }
    }

    /// <summary>Older contents reset the cache; a newer one fails, so the manager resets it and logs why.</summary>
    protected override void OnDeserialize(IArchiveStreamReader stream, bool bSyncWithExisting)
    {
        ushort version = 0;
        using var element = new ScopedArchiveStreamElement(stream, ELEMENT_REPORTED, ref version);
        if (version < (ushort)Version.Current)
        {
            OnSetToDefault();
            SendOnChanged();
            return;
        }

        if (version > (ushort)Version.Current)
        {
            throw new UnsupportedFormatVersionException("Unsupported version");
        }

        stream.Fill(m_scores, FIELD_ALL_SCORES);
        // Entries that the record lacks must not survive, since the loop below only adds or
        // overwrites.
        m_achievementProgress.Clear();
        using var complex = new ScopedArchiveStreamComplexValue(stream, ELEMENT_ACHIEVEMENT_DICT);
        IArchiveStreamComplexValueBuilder builder = complex.Builder;
        int count = 0;
        builder.Do(ref count);
        for (int i = 0; i < count; i++)
        {
            int id = 0;
            byte progress = 0;
            builder.Do(ref id);
            builder.Do(ref progress);
            m_achievementProgress[id] = progress;
        }
    }
}
