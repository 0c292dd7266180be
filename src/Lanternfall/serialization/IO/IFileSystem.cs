namespace VK.Base.IO;

/// <summary>The file operations the safe files need; replaceable so that a caller (or a test) can supply its own storage.</summary>
public interface IFileSystem
{
    /// <summary>Creates the directory and any missing parents.</summary>
    void CreateDirectory(string path);

    bool DirectoryExists(string path);

    void FileDelete(string path);

    bool FileExists(string path);

    void FileMove(string sourceFileName, string destFileName);

    /// <summary>A stream opened for reading and writing.</summary>
    Stream FileOpen(string path, FileMode mode);
}
