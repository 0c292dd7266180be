namespace VK.Framework.Consumer;

public static class ProcessResultUtil
{
    /// <summary>
    /// Folds one more pass result into the result gathered so far; the stricter demand wins
    /// (quit over a sleep limit over no limit; of two sleep limits the shorter, the newer on a tie).
    /// </summary>
    public static ProcessResult Merge(ProcessResult result, ProcessResult newResult)
    {
        switch (result.Status)
        {
            case ProcessStatus.Quit:
                return result;
            case ProcessStatus.NoSleepLimit:
                return newResult;
            case ProcessStatus.SleepLimit:
                switch (newResult.Status)
                {
                    case ProcessStatus.Quit:
                        return newResult;
                    case ProcessStatus.NoSleepLimit:
                        return result;
                    case ProcessStatus.SleepLimit:
                        return newResult.Time <= result.Time ? newResult : result;
                }

                break;
        }

        throw new NotSupportedException("Could not merge the requested operation");
    }
}
