/*
 * Handler type of IVirtualSessionNotificationMgr.SessionEnded; it carries no reason or gamer.
 */
namespace CardEngine.CommItf.Client;

public delegate void DVirtualGamerOnSessionEnded();
