using VK.Base.Diagnostics;
using VK.Serialization.SimpleDB.Util;

namespace VK.Serialization.SimpleDB.Common;

/// <summary>
/// Award progress, 0..100 per award id; 100 means obtained and is never taken back. Progress changes
/// raise the award events but no table change event: the next image of the set carries them.
/// </summary>
public abstract class AwardsBase : ASimpleDBBase, IAwards, IAwardsInfo
{
    public const int VALUE_COMPLETED = 100;

    protected AwardsBase(uint dataId)
        : base(dataId)
    {
    }

    public event DOnAwardObtained? OnAwardObtainedEvent;

    public event DOnAwardProgress? OnAwardProgressEvent;

    /// <summary>Marks the award obtained.</summary>
    public void Add(int awardId)
    {
        if (IsUnlocked(awardId))
        {
            return;
        }

        DBAddEntry(awardId, VALUE_COMPLETED);
        RaiseProgress(awardId, VALUE_COMPLETED);
        RaiseObtained(awardId);
    }

    public void Update(int awardId, int progress)
    {
        if (IsUnlocked(awardId))
        {
            return;
        }

        int p = Math.Clamp(progress, 0, VALUE_COMPLETED);
        if (DBTryGetEntry(awardId, out int stored) && stored == p)
        {
            return;
        }

        DBAddEntry(awardId, p);
        RaiseProgress(awardId, p);
        if (p == VALUE_COMPLETED)
        {
            RaiseObtained(awardId);
        }
    }

    /// <summary>Progress from a counter that completes at <paramref name="expectedValue"/>; true when this call completed the award.</summary>
    public bool UpdateProgress(int awardId, int currentValue, int expectedValue)
    {
        if (currentValue < 1 || expectedValue < 1)
        {
            return false;
        }

        return UpdateFromRemaining(awardId, (long)expectedValue - currentValue, expectedValue);
    }

    /// <summary>Progress from a counter running from <paramref name="minExpectedValue"/> to <paramref name="maxExpectedValue"/>.</summary>
    public bool UpdateProgress(int awardId, int currentValue, int minExpectedValue, int maxExpectedValue)
    {
        if (currentValue <= minExpectedValue || minExpectedValue < 1 || maxExpectedValue <= minExpectedValue)
        {
            return false;
        }

        return UpdateFromRemaining(awardId, (long)maxExpectedValue - currentValue, (long)maxExpectedValue - minExpectedValue);
    }

    public int GetProgress(int awardId) => DBTryGetEntry(awardId, out int progress) ? progress : 0;

    public virtual bool IsUnlocked(int awardId) => DBTryGetEntry(awardId, out int progress) && progress > VALUE_COMPLETED - 1;

    public virtual List<int> GetKeys() => new(DBGetKeysEnumerable());

    public abstract string GetStatusDesc(int awardId);

    private bool UpdateFromRemaining(int awardId, long remaining, long range)
    {
        if (remaining <= 0)
        {
            Add(awardId);
            return true;
        }

        Update(awardId, (int)(VALUE_COMPLETED - remaining * VALUE_COMPLETED / range));
        return false;
    }

    private void RaiseProgress(int awardId, int progress)
    {
        try
        {
            OnAwardProgressEvent?.Invoke(awardId, progress);
        }
        catch (Exception e)
        {
            ExceptionLog.Add(LogEntryType.Error, e);
        }
    }

    private void RaiseObtained(int awardId)
    {
        try
        {
            OnAwardObtainedEvent?.Invoke(awardId);
        }
        catch (Exception e)
        {
            ExceptionLog.Add(LogEntryType.Error, e);
        }
    }
}
