namespace Telecart.Game.Scripts;

/// <summary>The level error screen's button: back to the level selector.</summary>
public class LevelErrorScreen : Behaviour
{
    public void OnBackToLevels() => SceneManager.LoadScene("LevelSelector");
}
