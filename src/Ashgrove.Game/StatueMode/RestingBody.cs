namespace Ashgrove.Game;

/// <summary>
/// Lets a scattered part fall onto its place and then holds it there: once it has been still for a
/// moment its body stops taking part in the simulation, so a small part does not creep off a shelf
/// or across the lawn while it waits to be found.
/// </summary>
public class RestingBody : Behaviour
{
    public const float StillSpeed = 0.08f;
    public const float StillTime = 0.6f;

    private Rigidbody? _body;
    private float _still;

    public override void Start() => _body = GetComponent<Rigidbody>();

    public override void Update()
    {
        if (_body == null || _body.isKinematic)
        {
            enabled = false;
            return;
        }
        _still = _body.velocity.Length() < StillSpeed && _body.angularVelocity.Length() < 0.5f ? _still + Time.deltaTime : 0f;
        if (_still < StillTime)
            return;
        _body.velocity = Vector3.Zero;
        _body.isKinematic = true;
        enabled = false;
    }
}
