/*
 * Casts the beam from this object along its forward axis each frame, gathers the start and end of
 * each leg in _points, and hands the filled part to the LineRenderer. A mirror turns the ray and
 * the loop goes on; another hit, or a miss, ends it.
 */
namespace Ashgrove.Game;

/// <summary>The light beam of the mirror room, redrawn every frame through its bounces.</summary>
public class LineReflection : Behaviour
{
    public int reflections;
    public float maxLenght;
    public LineRenderer? lineRenderer;
    public Ray ray;
    public RaycastHit hit;

    private readonly Vector3[] _points = new Vector3[16];

    public override void Awake() => lineRenderer = GetComponent<LineRenderer>();

    public override void Update()
    {
        if (lineRenderer == null)
            return;
        int count = 0;
        var origin = transform.position;
        var direction = transform.forward;
        _points[count++] = origin;
        float remaining = maxLenght;
        // Counts legs, not bounces: 1 draws a single straight leg.
        for (int i = 0; i < reflections && count < _points.Length; i++)
        {
            if (!Physics.Raycast(origin, direction, out hit, remaining))
            {
                _points[count++] = origin + direction * remaining;
                break;
            }
            var other = hit.collider.gameObject;
            if (other.CompareTag(Tags.RayTarget))
                other.GetComponent<Raytarget>()?.PlaceKey();
            _points[count++] = hit.point;
            // maxLenght covers the whole path: with 10 and a mirror 4 away, the next leg reaches
            // at most 6.
            remaining -= Vector3.Distance(origin, hit.point);
            direction = Vector3.Reflect(direction, hit.normal);
            origin = hit.point;
            if (!other.CompareTag(Tags.RayMirror))
                break;
        }
        lineRenderer.SetPositions(_points.AsSpan(0, count));
    }
}
