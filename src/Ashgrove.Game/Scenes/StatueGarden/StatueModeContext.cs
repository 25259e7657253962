namespace Ashgrove.Game;

/// <summary>What the builders of the statue garden share beyond any scene's context.</summary>
public sealed class StatueModeContext : SceneContext
{
    public StatueModeController? Controller;
    public PlayerFU? PlayerFU;
    public List<Transform> InnerPlaces = [];
    public List<Transform> OuterPlaces = [];
    public List<Transform> ButlerWaypoints = [];
    public List<GameObject> GraveyardStatues = [];
    public GameObject[] Statues = [];
}
