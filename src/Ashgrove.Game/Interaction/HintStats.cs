namespace Ashgrove.Game;

/// <summary>
/// A hint point's two hints and whether each is unlocked. The pictures are scene settings; the two
/// texts are written for the step of the story the player has reached when the panel is opened
/// (<see cref="ForStep"/>), and a hint bought for one step is locked again once the story has moved on.
/// </summary>
public class HintStats : Behaviour
{
    public Sprite? Hint1;
    public Sprite? Hint2;
    public bool Hint1Have;
    public bool Hint2Have;
    public string Hint1Text = "";
    public string Hint2Text = "";
    /// <summary>The step of the story the texts and the unlocked flags belong to; "" before the first opening.</summary>
    public string ForStep = "";
}
