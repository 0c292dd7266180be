namespace CardEngine.Game.Shared.Facade;

/// <summary>A computer player of the roster, in blocks of 4096 by default skill (block n holds the n-star players). Player marks the human's own seat record.</summary>
public enum AIPlayerId
{
    Invalid = 0,
    Player = 1,
    John = 4096,
    Carol = 4097,
    Mark = 4098,
    Mary = 8192,
    Rodney = 8193,
    Susan = 8194,
    Nathan = 12288,
    Ann = 12289,
    Hubert = 12290,
    Bill = 16384,
    Sarah = 16385,
    Anne = 16386,
    Tina = 20480,
    Greta = 20481,
    Sophia = 20482,
    Jack = 20483,
}
