using System.Numerics;
using Hurlabout.Engine.Physics;
using Hurlabout.Game.Composition;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Run;
using Xunit.Abstractions;

namespace Hurlabout.Game.Tests.Run;

/// <summary>What a run costs: no garbage in full flow, and nothing left behind over a long road.</summary>
[Collection(MeasuredAlone.Name)]
public sealed class RunBarsTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_run_in_full_flow_allocates_nothing_frame_after_frame()
    {
        // The game's own file store: a coin saved mid-run is part of the frame.
        using var game = HeadlessGame.Start(folder.Path, seed: 4);
        var pilot = new Autopilot(game).Begin();
        var gm = game.Find<GameManager>()!;
        var generator = game.Find<LevelGenerator>()!;

        // Warm up into full flow: maps laid, bounces, dives and coins behind us.
        for (var i = 0; i < 60 * 120 && !(gm.distanceScore > 1500 && gm.numberOfMapsPlaced >= 2 && gm.numberOfDivesTaken >= 3 && gm.numberOfCoinsCollected >= 1); i++)
            pilot.Step();
        Assert.False(gm.hasGameEnded);
        Assert.True(gm.numberOfMapsPlaced >= 2 && gm.numberOfDivesTaken >= 3 && gm.numberOfCoinsCollected >= 1);

        var bounces = gm.numberOfVehiclesLandedOn;
        var dives = gm.numberOfDivesTaken;
        var rowChanges = 0;
        var fore = generator.spawnedVehicles[^1];
        var rear = generator.spawnedVehicles[0];
        var fewestRows = int.MaxValue;
        var collections = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            pilot.Step();
            var rows = generator.spawnedVehicles;
            if (rows[^1] != fore || rows[0] != rear)
                rowChanges++;
            fore = rows[^1];
            rear = rows[0];
            fewestRows = Math.Min(fewestRows, rows.Count);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        output.WriteLine($"600 frames: {allocated} bytes, {rowChanges} row changes, {gm.numberOfVehiclesLandedOn - bounces} bounces, {gm.numberOfDivesTaken - dives} dives, at least {fewestRows} rows, {gm.distanceScore} m");
        Assert.False(gm.hasGameEnded);
        Assert.True(rowChanges >= 10);
        Assert.True(gm.numberOfVehiclesLandedOn - bounces >= 3);
        Assert.True(gm.numberOfDivesTaken - dives >= 1);
        Assert.True(fewestRows >= 20);
        Assert.Equal(0, allocated);
        Assert.Equal(collections, GC.CollectionCount(0));
    }

    [Fact]
    public void A_100_km_run_ends_with_what_its_first_kilometre_held()
    {
        using var game = HeadlessGame.Start(folder.Path, seed: 2);
        game.Seconds(1.2);
        game.Click(StartScreenLayout.PlayButton);
        game.TapOutsideUi();
        var flyer = game.Object(WorldLayout.CharacterObject);
        var body = flyer.GetComponent<Rigidbody>()!;
        var gm = game.Find<GameManager>()!;
        var generator = game.Find<LevelGenerator>()!;
        game.Seconds(1.5);
        if (gm.hasPaused)
        {
            game.Click(GameplayScreenLayout.TutorialDiveObject);
            game.Seconds(3.1);
        }

        // Carried along fast, high over the traffic: 10 m a frame (600 m/s). The window changes one row a
        // frame, so it keeps up with anything under 12.5 m a frame (a row added ahead and one removed behind).
        body.IsKinematic = true;
        var scene = game.Scene;
        (int Made, int Live, int Window) Snapshot()
        {
            var window = 0;
            foreach (var row in generator.spawnedVehicles)
            {
                // A vehicle, its parts and the coin riding on it.
                foreach (var v in row.vehicleRow)
                    window += 1 + v.Transform.ChildCount;
            }
            return (scene.AllObjects.Count, scene.LiveObjectCount, window);
        }

        void FlyTo(int metres)
        {
            while (gm.distanceScore < metres)
            {
                var p = flyer.Transform.Position;
                flyer.Transform.Position = new Vector3(-7.5f, 40, p.Z - 10);
                game.Frames(1);
            }
            game.Frames(30);
        }

        FlyTo(1000);
        var first = Snapshot();
        var heapFirst = GC.GetTotalMemory(forceFullCollection: true);
        // By 20 km every map piece has been laid at least once and every list has found its size.
        FlyTo(20_000);
        var heapSettled = GC.GetTotalMemory(forceFullCollection: true);
        FlyTo(100_000);
        var last = Snapshot();
        var heapLast = GC.GetTotalMemory(forceFullCollection: true);

        output.WriteLine($"1 km: {first}, heap {heapFirst / 1024} KiB; 20 km: heap {heapSettled / 1024} KiB; 100 km: {last}, heap {heapLast / 1024} KiB; maps {gm.numberOfMapsPlaced}");
        Assert.False(gm.hasGameEnded);
        Assert.True(gm.numberOfMapsPlaced >= 68);
        // No object was built after the first kilometre: every clone came from its pool.
        Assert.Equal(first.Made, last.Made);
        // Beyond the rows in the window (fewer, as the traffic thinned), the same objects are live.
        Assert.Equal(first.Live - first.Window, last.Live - last.Window);
        Assert.InRange(heapLast - heapFirst, -4 << 20, 512 << 10);
        Assert.InRange(heapLast - heapSettled, -1 << 20, 128 << 10);
    }
}
