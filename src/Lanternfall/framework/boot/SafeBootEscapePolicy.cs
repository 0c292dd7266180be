namespace VK.Stagerig.SafeBoot;

/// <summary>What the back key (Escape, which the Android back button produces) does during start-up.</summary>
public enum SafeBootEscapePolicy
{
    Undefined = 0,
    Disabled = 1,
    SendToBackground = 2,
    Quit = 3,
}
