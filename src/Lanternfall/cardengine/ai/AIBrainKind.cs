namespace CardEngine.Game.Server.Model.AI;

/// <summary>
/// The brains the choice by game and skill can name, one member per brain class. The choice names a kind;
/// <see cref="AIPlayer.CreateBrain"/> builds it.
/// </summary>
public enum AIBrainKind
{
    AIBrainDefault = 0,
    AIBrainHeartsNormal,
    AIBrainHearts1,
    AIBrainSpades1,
    AIBrainSpades2,
    AIBrainSpadesNormal,
    AIBrainSpades3,
    AIBrainSpadesTeam42,
    AIBrainSpadesTeam3,
    AIBrainKnockoutWhist3,
    AIBrainWhistEasy,
    AIBrainRomanianWhist3,
    AIBrainRomanianWhist0,
    AIBrainEuchre3,
    AIBrainEuchre2,
    AIBrainEuchre0,
}
