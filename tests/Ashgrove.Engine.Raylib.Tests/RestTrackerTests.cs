/*
 * Tests when RestTracker counts a drawn piece as resting and when it lets it go again. A frame is
 * simulated by handing tracker.Update a fresh list of MeshDraw records built from the live
 * renderers, after which tracker.Resting is read. The tracker carries its counts from one Update
 * to the next, so the steps inside a test depend on their order.
 */
using Ashgrove.Engine.Raylib;

namespace Ashgrove.Engine.Raylib.Tests;

public sealed class RestTrackerTests
{
    static MeshDraw Draw(MeshRenderer r) =>
        new(r, r.mesh!, r.sharedMaterial!, r.transform.localToWorldMatrix, r.isStatic);

    static MeshRenderer Piece(string name, Material material, bool isStatic = false)
    {
        var r = new GameObject(name).AddComponent<MeshRenderer>();
        r.mesh = Mesh.Cube;
        r.sharedMaterial = material;
        r.isStatic = isStatic;
        return r;
    }

    [Fact]
    public void APieceRestsAfterStandingStillAndStopsTheFrameItMoves()
    {
        HeadlessHost.ResetEngine();
        var wood = new Material("Wood");
        MeshRenderer door = Piece("Door", wood), key = Piece("Key", wood), wall = Piece("Wall", wood, isStatic: true);
        var glass = Piece("Glass", new Material("Glass") { transparent = true });
        var tracker = new RestTracker();
        List<MeshRenderer> drawn = [door, key, wall, glass];
        // Builds the records anew on every call, so later moves, mesh swaps and changes to drawn
        // all reach the tracker.
        void Frame() => tracker.Update(drawn.Select(Draw).ToList());
        IEnumerable<string> Resting() => tracker.Resting.Select(d => d.renderer.gameObject.name).Order();

        for (int i = 0; i < RestTracker.RestFrames; i++) Frame();
        Assert.Empty(tracker.Resting);
        // The first Update only gives a state to compare with, so coming to rest takes RestFrames
        // + 1 calls from first sight.
        Frame();
        Assert.Equal(["Door", "Key"], Resting());        // static and see-through pieces are not its business

        door.transform.position += Vector3.UnitX;        // the door swings
        Frame();
        Assert.Equal(["Key"], Resting());

        key.mesh = Mesh.Sphere;                           // another mesh is another piece
        Frame();
        Assert.Empty(tracker.Resting);

        // The frame that saw the new mesh already counts as the key's first sight, so RestFrames
        // more are enough here.
        for (int i = 0; i < RestTracker.RestFrames; i++) Frame();
        Assert.Equal(["Door", "Key"], Resting());

        drawn.Remove(key);                                // switched off, then back on: it waits again
        Frame();
        drawn.Add(key);
        Frame();
        Assert.Equal(["Door"], Resting());
    }

    [Fact]
    public void APieceThatKeepsWakingIsLeftToMove()
    {
        HeadlessHost.ResetEngine();
        MeshRenderer chair = Piece("RockingChair", new Material("Wood"));
        var tracker = new RestTracker();
        void Frame() => tracker.Update([Draw(chair)]);
        for (int wake = 0; wake < RestTracker.MaxWakes; wake++)
        {
            for (int i = 0; i <= RestTracker.RestFrames; i++) Frame();
            Assert.Single(tracker.Resting);
            chair.transform.position += Vector3.UnitZ * 0.1f;   // it rocks now and then
            Frame();
            Assert.Empty(tracker.Resting);
        }
        // MaxWakes is used up: even three times the usual wait no longer brings the chair to rest.
        for (int i = 0; i <= 3 * RestTracker.RestFrames; i++) Frame();
        Assert.Empty(tracker.Resting);
    }
}
