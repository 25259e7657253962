using System.Diagnostics;
using Ashgrove.Engine.Benchmarks;

// The engine's frame budget on a synthetic house: 2,000 static boxes, 300 behaviours, one first-person
// controller and one navigation agent, run headless for 10,000 frames. Prints medians; run in Release:
//   dotnet run -c Release --project bench/Ashgrove.Engine.Benchmarks [frames]
int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 10_000;
Console.WriteLine($"Ashgrove engine benchmark: {frames} frames, {SyntheticHouse.Boxes} static boxes, {SyntheticHouse.Behaviours} behaviours, 1 controller, 1 agent");

var house = new SyntheticHouse();
var bake = Stopwatch.StartNew();
var grid = NavGrid.Bake(SceneManager.GetActiveScene());
bake.Stop();
Console.WriteLine($"  navigation bake        {bake.Elapsed.TotalMilliseconds,10:F1} ms  ({grid.width} x {grid.depth} cells, {grid.walkableNodeCount} walkable)");
house.StartWalking();

// Warm-up: first frames fill caches, plan the first path and let the JIT settle.
house.Run(600);

var times = new double[frames];
long allocStart = GC.GetAllocatedBytesForCurrentThread();
int gcStart = GC.CollectionCount(0);
int allocatingFrames = 0, planFrames = 0;
long planFrameBytes = 0;
double planFrameMax = 0;
for (int i = 0; i < frames; i++)
{
    int plans = house.Plans;
    long a0 = GC.GetAllocatedBytesForCurrentThread();
    long t0 = Stopwatch.GetTimestamp();
    house.Frame();
    times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
    if (house.Plans != plans)
    {
        planFrames++;
        planFrameBytes += bytes;
        planFrameMax = Math.Max(planFrameMax, times[i]);
    }
    else if (bytes > 0) allocatingFrames++;
}
long allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
int gcs = GC.CollectionCount(0) - gcStart;

Array.Sort(times);
Console.WriteLine($"  frame time median      {Percentile(times, 0.50),10:F4} ms   (goal < 0.5 ms)");
Console.WriteLine($"  frame time p95         {Percentile(times, 0.95),10:F4} ms");
Console.WriteLine($"  frame time p99         {Percentile(times, 0.99),10:F4} ms");
Console.WriteLine($"  frame time max         {times[^1],10:F4} ms   (slowest frame with a path planned across the house: {planFrameMax:F2} ms)");
Console.WriteLine($"  allocated per frame    {(double)allocated / frames,10:F2} bytes (goal 0; {allocated} bytes in all, {gcs} gen-0 collections)");
Console.WriteLine($"  frames that allocated  {allocatingFrames,10}   (besides {planFrames} frames in which the agent planned a path, {planFrameBytes} bytes)");
Console.WriteLine($"  agent paths planned    {house.Plans,10}   controller walked {house.ControllerDistance:F1} m, agent walked {house.AgentDistance:F1} m");

// Ray casts through the engine's own API, each hit mapped back to its collider, object and tag.
var rays = house.RayCosts(rounds: 15, raysPerRound: 100_000);
Console.WriteLine($"  Physics.Raycast median  {rays.medianMicroseconds,9:F3} us per ray (goal < 1.5 us; best round {rays.bestMicroseconds:F3} us; {rays.hitRate:P0} hit)");
Console.WriteLine($"  Physics.Raycast alloc  {rays.bytesPerRay,10:F2} bytes per ray");
Console.WriteLine($"  Jitter2 tree ray alone {house.RawRayCost(rounds: 9, raysPerRound: 100_000),10:F3} us per ray (no filters, no mapping)");

var overlap = house.OverlapCosts(rounds: 9, queriesPerRound: 20_000);
Console.WriteLine($"  OverlapSphereNonAlloc  {overlap,10:F3} us per query (radius 3 m)");

static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)(p * (sorted.Length - 1)), 0, sorted.Length - 1)];
