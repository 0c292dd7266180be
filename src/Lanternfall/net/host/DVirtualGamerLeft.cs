/*
 * Handler type of IVirtualSessionNotificationMgr.GamerLeft; it receives the gamer concerned.
 */
namespace CardEngine.CommItf.Client;

public delegate void DVirtualGamerLeft(IVirtualGamer gamer);
