/*
 * Shapes the unlock handlers; AwardInfoMgrBase passes itself as the sender.
 */
namespace CardEngine.Game.Shared.FacadeBasic;

public delegate void DOnAwardUnlocked(IAwardInfoMgr sender, int awardId, byte connId);
