namespace VK.Engine.Core.Window;

/// <summary>Marks a crash firewall: a crash below it closes its subtree and no more. The tree never calls the operation.</summary>
public interface ICapabilityFirewall
{
    void WinFirewall();
}
