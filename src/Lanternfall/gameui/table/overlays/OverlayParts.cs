using CardEngine.Game.Server.Model.Rules;
using TrickloreGameUI.EngineBridge;
using VK.Base.MathEx;
using VK.Engine.Core.Events;
using VK.UI.Controls;
using VK.Xna.Base;
using VK.Xna.Misc.Legacy.Input;

namespace TrickloreGameUI.Client.View.Game.Activities;

/// <summary>What the in-game overlays share: the game's title line and their reading of the Back key.</summary>
internal static class OverlayParts
{
    /// <summary>The variant's display name in the title font, one line high, 5 pixels below the top of its cell.</summary>
    public static SimpleLabel NewTitle(GameBaseServices baseServices, IRuleSetInfo ruleSetInfo)
    {
        var font = baseServices.TexMgr.GameNameFont;
        return new SimpleLabel(baseServices)
        {
            Font = font,
            Text = RuleDescHelper.GetPrettyRuleName(ruleSetInfo),
            Margin = new Thickness(0f, 5f, 0f, 0f),
            Height = font.LineSpacing,
            AlignmentY = ItemAlignment.Near,
        };
    }

    /// <summary>The beginning of a Back press that is no repeat and that nothing has handled yet.</summary>
    public static bool IsBackPress(WindowInputGamepadEvent theEvent) =>
        !theEvent.IsHandled && theEvent.IsBegin && !theEvent.IsRepeat && theEvent.Button == VirtualButtons.Back;
}
