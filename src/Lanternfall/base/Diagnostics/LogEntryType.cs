namespace VK.Base.Diagnostics;

/// <summary>Severity of a reported exception. <see cref="DevOnly"/> reports are dropped.</summary>
public enum LogEntryType
{
    Error = 0,
    Warning = 1,
    Info = 2,
    Info2 = 3,
    DevOnly = 4,
}
