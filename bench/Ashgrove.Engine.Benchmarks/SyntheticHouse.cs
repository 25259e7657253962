/*
 * Builds a repeatable physics scene and drives it frame by frame, so that frame time, ray casts
 * and overlap queries can be timed on the same load. The constructor places all the objects and
 * steps the host once. StartWalking must then run before Frame or Run, because it gives the agent
 * its first goal and sets the positions that distances are measured from. The cost methods move
 * nothing: they query the scene as the last step left it, share one table of rays, and return the
 * median of their rounds.
 */
using System.Diagnostics;

namespace Ashgrove.Engine.Benchmarks;

/// <summary>
/// A flat 100 x 100 m ground with 2,000 still boxes standing on it (walls, furniture), 300 behaviours doing a
/// little work each frame, a player walking a circuit and an agent walking back and forth across the house.
/// </summary>
internal sealed class SyntheticHouse
{
    /// <summary>
    /// Total of still colliders, not of grid boxes alone: 5 for the ground and outer walls, 1,600
    /// on the grid and 395 crates make 2,000.
    /// </summary>
    public const int Boxes = 2000;
    public const int Behaviours = 300;

    private readonly HeadlessHost _host;
    private readonly CharacterController _player;
    private readonly NavMeshAgent _agent;
    private readonly Vector3[] _rayOrigins;
    private readonly Vector3[] _rayDirections;
    /// <summary>
    /// Visited in order and then from the start again, so the legs alternate between a diagonal of
    /// about 113 m and a side of 80 m.
    /// </summary>
    private readonly Vector3[] _agentGoals = { new(-40, 0, -40), new(40, 0, 40), new(40, 0, -40), new(-40, 0, 40) };
    private int _goal;
    private int _frame;
    /// <summary>
    /// Both stay at the origin until StartWalking; a Frame run before it would add the player's 40
    /// m from the origin to the distance walked.
    /// </summary>
    private Vector3 _lastPlayer, _lastAgent;

    public int Plans => _agent.PlanCount;
    public float ControllerDistance { get; private set; }
    public float AgentDistance { get; private set; }

    public SyntheticHouse()
    {
        _host = new HeadlessHost(1f / 60f);
        // The fixed seed gives the same boxes on each run. Adding or reordering Random.Range calls
        // below changes the whole layout, and with it the figures.
        Random.InitState(1234);

        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(100, 1, 100);

        // Outer walls keep the player in the house.
        for (int side = 0; side < 4; side++)
        {
            var wall = new GameObject("OuterWall" + side);
            bool alongX = side < 2;
            // The walls are 1 m thick, so a centre at 50.5 puts the inner face at 50, flush with
            // the ground's edge. The 102 m length closes the corners.
            float at = side % 2 == 0 ? -50.5f : 50.5f;
            wall.transform.position = alongX ? new Vector3(0, 1.5f, at) : new Vector3(at, 1.5f, 0);
            wall.AddComponent<BoxCollider>().size = alongX ? new Vector3(102, 3, 1) : new Vector3(1, 3, 102);
        }

        // 2,000 boxes on a jittered grid, leaving lanes free so that walking and paths exist.
        int placed = 5;
        for (int gz = 0; gz < 50 && placed < Boxes; gz++)
        {
            for (int gx = 0; gx < 50 && placed < Boxes; gx++)
            {
                // Skips every fifth row and column, which leaves 40 x 40 = 1,600 boxes. Box
                // centres on either side of a lane are 4 m apart; after the jitter (0.3 m a side)
                // and the largest rotated half-diagonal (0.85 m a side), at least 1.7 m stays
                // clear.
                if (gx % 5 == 0 || gz % 5 == 0) continue;
                var go = new GameObject("Box" + placed) { tag = placed % 7 == 0 ? "Door" : "Untagged", layer = placed % 3 == 0 ? 9 : 0 };
                float x = -49f + gx * 2f + Random.Range(-0.3f, 0.3f);
                float z = -49f + gz * 2f + Random.Range(-0.3f, 0.3f);
                float h = Random.Range(0.5f, 3f);
                go.transform.position = new Vector3(x, h * 0.5f, z);
                go.transform.rotation = Quat.Euler(0, Random.Range(0f, 90f), 0);
                go.AddComponent<BoxCollider>().size = new Vector3(Random.Range(0.4f, 1.2f), h, Random.Range(0.4f, 1.2f));
                placed++;
            }
        }
        // The lanes take the rest, as low crates the player and the agent walk around.
        for (int i = 0; placed < Boxes; i++, placed++)
        {
            var go = new GameObject("Crate" + placed);
            // Rows of 50 at z = 60, beyond the outer wall at 50.5, stacked 2 m apart from y = 5
            // upwards.
            go.transform.position = new Vector3(-49f + (i % 50) * 2f, 5f + (i / 50) * 2f, 60f);
            go.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        }

        for (int i = 0; i < Behaviours; i++)
        {
            var go = new GameObject("Ticker" + i);
            go.AddComponent<Ticker>();
        }

        var player = new GameObject("Player") { tag = "Player", layer = 8 };
        player.transform.position = new Vector3(0, 1.0f, -40f);
        var cam = new GameObject("FirstPersonCharacter");
        cam.transform.SetParent(player.transform, false);
        cam.transform.localPosition = new Vector3(0, 0.7f, 0);
        _player = player.AddComponent<CharacterController>();
        _player.radius = 0.4f;

        var butler = new GameObject("Butler");
        butler.transform.position = new Vector3(-40, 0, -40);
        _agent = butler.AddComponent<NavMeshAgent>();
        _agent.speed = 2f;
        _agent.acceleration = 2f;

        // A generator of its own keeps the rays the same when the number of draws for the boxes
        // changes.
        var rng = new System.Random(99);
        _rayOrigins = new Vector3[4096];
        _rayDirections = new Vector3[4096];
        for (int i = 0; i < _rayOrigins.Length; i++)
        {
            // Origins lie within 45 m of the centre. A ray drops about 0.3 m over its 3 m, so it
            // ends near y = 1.2 and passes over lower boxes.
            _rayOrigins[i] = new Vector3((float)rng.NextDouble() * 90f - 45f, 1.5f, (float)rng.NextDouble() * 90f - 45f);
            float a = (float)(rng.NextDouble() * Math.PI * 2);
            // Three metres, like the interaction ray from the camera.
            _rayDirections[i] = new Vector3(MathF.Sin(a), -0.1f, MathF.Cos(a));
        }
        _host.Step();
    }

    public void StartWalking()
    {
        // The first goal is the agent's own starting corner, so the distance check in Frame can
        // soon send it on to the next.
        _agent.SetDestination(_agentGoals[0]);
        _lastPlayer = _player.transform.position;
        _lastAgent = _agent.transform.position;
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Frame();
    }

    /// <summary>One frame: the player walks and turns slowly (a circuit), the agent heads for the next corner.</summary>
    public void Frame()
    {
        _frame++;
        _player.Move(new Vector2(0f, 1f), new Vector2(0.4f, 0f), false);
        if (_agent.remainingDistance < 0.5f)
        {
            _goal = (_goal + 1) % _agentGoals.Length;
            _agent.SetDestination(_agentGoals[_goal]);
        }
        _host.Step();

        var p = _player.transform.position;
        // Adds the distance really covered, so a player held up by a box adds nothing. Warm-up
        // frames count too.
        ControllerDistance += Vector3.Distance(p, _lastPlayer);
        _lastPlayer = p;
        var a = _agent.transform.position;
        AgentDistance += Vector3.Distance(a, _lastAgent);
        _lastAgent = a;
    }

    public (double medianMicroseconds, double bestMicroseconds, double hitRate, double bytesPerRay) RayCosts(int rounds, int raysPerRound)
    {
        var perRound = new double[rounds];
        long hits = 0, total = 0;
        int tagged = 0;
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        for (int r = 0; r < rounds; r++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < raysPerRound; i++)
            {
                // The mask wraps the index and works because the table's length, 4,096, is a power
                // of two. Each round starts again at ray 0, so rounds do equal work.
                int k = i & 4095;
                if (Physics.Raycast(_rayOrigins[k], _rayDirections[k], out var hit, 3f))
                {
                    hits++;
                    // What the interaction code reads: the collider, its object and its tag.
                    if (hit.collider.gameObject.CompareTag("Door")) tagged++;
                }
            }
            perRound[r] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000.0 / raysPerRound;
            total += raysPerRound;
        }
        // Read before KeepAlive, which boxes its int argument; that allocation would otherwise
        // count against the rays.
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        Array.Sort(perRound);
        GC.KeepAlive(tagged);
        // Needs at least one round and one ray. With 15 rounds the median is index 7 of the sorted
        // times, and index 0 is the best.
        return (perRound[rounds / 2], perRound[0], (double)hits / total, (double)alloc / total);
    }

    /// <summary>The same rays straight into Jitter2's tree, without the engine's filters and mapping.</summary>
    public double RawRayCost(int rounds, int raysPerRound)
    {
        var tree = SceneManager.GetActiveScene().GetSystem<PhysicsWorld>().World.DynamicTree;
        var perRound = new double[rounds];
        int hits = 0;
        for (int r = 0; r < rounds; r++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < raysPerRound; i++)
            {
                int k = i & 4095;
                // The stored directions are slightly longer than 1 (about 1.005), so they are
                // normalised here to make 3f a length in metres. This is part of the time
                // measured.
                var d = Vector3.Normalize(_rayDirections[k]);
                if (tree.RayCast(_rayOrigins[k], d, 3f, null, null, out _, out _, out _)) hits++;
            }
            perRound[r] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000.0 / raysPerRound;
        }
        Array.Sort(perRound);
        GC.KeepAlive(hits);
        return perRound[rounds / 2];
    }

    public double OverlapCosts(int rounds, int queriesPerRound)
    {
        // Allocated once, outside the timed rounds, and overwritten by the queries; the colliders
        // in it are not read.
        var buffer = new Collider[64];
        var perRound = new double[rounds];
        int found = 0;
        for (int r = 0; r < rounds; r++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < queriesPerRound; i++)
                found += Physics.OverlapSphereNonAlloc(_rayOrigins[i & 4095], 3f, buffer);
            perRound[r] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000.0 / queriesPerRound;
        }
        Array.Sort(perRound);
        GC.KeepAlive(found);
        return perRound[rounds / 2];
    }

    /// <summary>A behaviour with a little per-frame work, like the game's timers and checks.</summary>
    private sealed class Ticker : Behaviour
    {
        private float _timer;
        private int _count;

        public override void Update()
        {
            _timer -= Time.deltaTime;
            // The timer starts at zero, so the first frame with a positive delta fires it. It then
            // restarts from 0.5 s without carrying over the overshoot, firing about every 30
            // frames at 60 a second.
            if (_timer < 0f)
            {
                _timer = 0.5f;
                _count++;
            }
        }
    }
}
