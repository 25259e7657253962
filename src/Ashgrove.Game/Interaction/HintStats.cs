namespace Ashgrove.Game;

/// <summary>A hint point's two hint pictures and whether each is unlocked.</summary>
public class HintStats : Behaviour
{
    public Sprite? Hint1;
    public Sprite? Hint2;
    public bool Hint1Have;
    public bool Hint2Have;
}
