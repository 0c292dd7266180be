namespace VK.Base.Input;

/// <summary>One bit per local user slot.</summary>
[Flags]
public enum UserId : uint
{
    None = 0,
    User0 = 1,
    User1 = 2,
    User2 = 4,
    User3 = 8,
    All = 15,
}
