namespace Ashgrove.Game;

/// <summary>
/// Bakes the walkable grid of the house once the scene stands (its colliders take part in physics
/// only then): the three floors and the porch, doors left out since they open and shut.
/// </summary>
public class HouseNavigation : Behaviour
{
    public static readonly Bounds HouseBounds = new(new Vector3(0f, 2f, 14.5f), new Vector3(30f, 13f, 34f));

    public override void Start()
    {
        if (NavGrid.Get(gameObject.scene) != null)
            return;
        NavGrid.Bake(gameObject.scene, new NavBakeSettings
        {
            agentRadius = 0.3f,
            agentHeight = 1.8f,
            stepHeight = 0.3f,
            cellSize = 0.25f,
            bounds = HouseBounds,
        });
    }
}
