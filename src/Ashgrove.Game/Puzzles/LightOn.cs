/*
 * Copies each breaker lever's isOpen onto the lamp object and wall lamps listed in its
 * MCBLeverDetails, in one pass over the levers. Null entries and objects without that component
 * are skipped.
 */
namespace Ashgrove.Game;

/// <summary>The dark room's lamps follow its breaker levers.</summary>
public class LightOn : Behaviour
{
    public GameObject[] levers = [];
    public Material? Lighton;
    public Material? LightOff;

    public void LightOnFirstRoom(GameObject? thrown)
    {
        foreach (var go in levers)
        {
            var lever = go != null ? go.GetComponent<MCBLeverDetails>() : null;
            if (lever == null)
                continue;
            lever.LightGO?.SetActive(lever.isOpen);
            var material = lever.isOpen ? Lighton : LightOff;
            foreach (var lamp in lever.WallLightObject)
            {
                var renderer = lamp != null ? lamp.GetComponent<MeshRenderer>() : null;
                // With no material assigned for this state, the lamp keeps its present one.
                if (renderer != null && material != null)
                    renderer.material = material;
            }
        }
    }
}
