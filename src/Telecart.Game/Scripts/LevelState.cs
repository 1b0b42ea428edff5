namespace Telecart.Game.Scripts;

/// <summary>The readings of the level manager's flags and panels that the rest of the game relies on.</summary>
public enum LevelState
{
    Loading,
    Running,
    Paused,
    ExtraTimeOffer,
    ReviveOffer,
    Won,
    Lost,
}
