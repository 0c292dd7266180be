/*
 * Gives the base of each callback range: 33 & ~15 is 32, Interstitial.
 */
namespace VK.Service.Admob;

public enum AdmobEventGroup
{
    Banner = 16,
    Interstitial = 32,
}
