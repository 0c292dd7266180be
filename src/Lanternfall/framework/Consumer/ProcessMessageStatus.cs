namespace VK.Framework.Consumer;

public enum ProcessMessageStatus : int
{
    Normal = 0,
    TimeOut = 1,
}
