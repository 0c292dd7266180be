using VK.Base.Diagnostics;

namespace VK.Base.IO;

public static class FileUtil
{
    /// <summary>
    /// Deletes a file without ever throwing: two attempts at once, and when both failed a wait of
    /// <paramref name="millisecondSleepOnFail"/> (when positive) and a last attempt. Failures are reported, not thrown.
    /// </summary>
    public static void SafeDelete(string strFilename, int millisecondSleepOnFail) =>
        SafeDelete(FileSystem.Instance, strFilename, millisecondSleepOnFail, Thread.Sleep);

    internal static void SafeDelete(IFileSystem fileSystem, string strFilename, int millisecondSleepOnFail, Action<int> sleep)
    {
        try
        {
            if (TryDelete(fileSystem, strFilename, "Delete file failed '" + strFilename + "'")
                || TryDelete(fileSystem, strFilename, "2nd delete file failed '" + strFilename + "'"))
            {
                return;
            }

            // Only a failed delete is worth waiting for: a virus scanner or an indexer may still hold the file.
            if (millisecondSleepOnFail >= 1)
            {
                sleep(millisecondSleepOnFail);
            }

            TryDelete(fileSystem, strFilename, "Delete safe guard failed '" + strFilename + "'");
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
        }
    }

    /// <summary>True when the file is gone afterwards.</summary>
    private static bool TryDelete(IFileSystem fileSystem, string strFilename, string strFailComment)
    {
        try
        {
            if (fileSystem.FileExists(strFilename))
            {
                fileSystem.FileDelete(strFilename);
                DebugEx.WriteLine(string.Format("Deleted file '{0}'", strFilename));
            }

            return true;
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex, strFailComment);
            return false;
        }
    }
}
