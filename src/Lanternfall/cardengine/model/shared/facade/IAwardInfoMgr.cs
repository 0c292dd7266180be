/*
 * Answers award queries by connection id and announces unlocks; the SYS_ calls take no connection
 * id, so implementations must know whose award is meant.
 */
namespace CardEngine.Game.Shared.FacadeBasic;

public interface IAwardInfoMgr
{
    AwardVersion VersionId { get; }

    event DOnAwardUnlocked? OnAwardUnlocked;

    IAwardInfo? GetInfo(byte connId);

    AwardStatus GetStatus(byte connId);

    bool HasUnlockedAward(byte connId, int awardId);

    void SYS_UnlockAward(int awardId);

    void SYS_UploadAward(int awardId);

    void SYS_UploadCompleted();

    object? Tag { get; set; }
}
