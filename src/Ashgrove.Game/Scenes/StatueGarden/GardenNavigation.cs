namespace Ashgrove.Game;

/// <summary>
/// Bakes the walkable grid of the garden once the scene stands (colliders take part in physics only
/// then) and before the level scatters its parts: the lawn, the crypt, the shed and the glasshouse.
/// </summary>
public class GardenNavigation : Behaviour
{
    public static readonly Bounds GardenBounds = new(new Vector3(0f, 1f, 0f), new Vector3(2f * StatueGarden.Half, 6f, 2f * StatueGarden.Half));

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
            bounds = GardenBounds,
        });
    }
}
