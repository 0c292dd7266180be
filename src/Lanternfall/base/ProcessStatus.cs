/*
 * Tells idle from busy; a default value reads as Idle, being 0.
 */
namespace VK.Base;

public enum ProcessStatus
{
    Idle = 0,
    Busy = 1,
}
