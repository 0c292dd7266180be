/*
 * Handler type of AWidget.OnEvent; SendEvent passes the widget as sender.
 */
namespace VK.Base.Legacy.UI.Widgets;

public delegate void DOnWidgetEvent(object sender, WidgetEvent widgetEvent);
