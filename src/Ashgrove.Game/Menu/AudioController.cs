namespace Ashgrove.Game;

/// <summary>Two flags on "GameController": background sound is on, and a chase is under way.</summary>
public class AudioController : Behaviour
{
    public bool isEnvironmentPlaying = true;

    /// <summary>Set and cleared by the butler's view; the ambient sounds hold back while it is set.</summary>
    public bool isChasing;
}
