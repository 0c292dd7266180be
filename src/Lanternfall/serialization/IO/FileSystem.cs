namespace VK.Base.IO;

/// <summary>The platform's file system, unchanged: its exceptions reach the caller as they are.</summary>
public sealed class FileSystem : IFileSystem
{
    public static readonly FileSystem Instance = new();

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public bool DirectoryExists(string path) => Directory.Exists(path);

    public void FileDelete(string path) => File.Delete(path);

    public bool FileExists(string path) => File.Exists(path);

    public void FileMove(string sourceFileName, string destFileName) => File.Move(sourceFileName, destFileName);

    public Stream FileOpen(string path, FileMode mode) => new FileStream(path, mode, FileAccess.ReadWrite, FileShare.None);
}
