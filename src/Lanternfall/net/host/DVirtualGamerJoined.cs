/*
 * Handler type of IVirtualSessionNotificationMgr.GamerJoined; it receives the gamer concerned.
 */
namespace CardEngine.CommItf.Client;

public delegate void DVirtualGamerJoined(IVirtualGamer gamer);
