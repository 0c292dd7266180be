namespace VK.Base.IO.Transaction.SafeFile;

public enum ReadStatus
{
    NotDefined = 0,
    Success = 1,
    FileNotFound = 2,
    DecodeError = 3,
    UndefinedError = 4,
    IOError = 5,
    IsolatedStorageError = 6,
}
