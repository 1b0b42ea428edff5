namespace Telecart.Game.Scripts;

/// <summary>An empty follower kept for the scenes that carry it; it declares and does nothing.</summary>
public class SmoothFollow : Behaviour
{
}
