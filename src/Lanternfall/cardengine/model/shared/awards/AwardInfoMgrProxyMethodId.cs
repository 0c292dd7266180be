namespace CardEngine.Game.Shared.ModelBasic;

/// <summary>Remote methods of the award manager.</summary>
public enum AwardInfoMgrProxyMethodId
{
    /// <summary>Server to client.</summary>
    SendOnAwardUnlocked = 0,
    SYS_UnlockAward = 1,
    SYS_UploadAward = 2,
    SYS_UploadCompleted = 3,
}
