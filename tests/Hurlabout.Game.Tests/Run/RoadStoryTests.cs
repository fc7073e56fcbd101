using System.Numerics;
using Hurlabout.Engine.Physics;
using Hurlabout.Game.Composition;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Names;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Tests.Run;

/// <summary>The road around the character as a player meets it: full ahead, however long they wait or fast they fly.</summary>
public sealed class RoadStoryTests : IDisposable
{
    // One frame of a fast flight at 60 frames a second: the window changes one row a frame, so an end may
    // lag its band by one frame's travel.
    private const float Slack = 2;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Three_minutes_on_the_start_screen_leave_the_road_ahead_as_full_as_at_the_start()
    {
        using var game = HeadlessGame.Start(folder.Path, seed: 5);
        var generator = game.Find<LevelGenerator>()!;
        var flyer = game.Object(WorldLayout.CharacterObject).Transform;
        game.Seconds(1.2);
        var atStart = VehiclesAhead(generator, flyer.Position.Z);

        // Browsing characters, settings and the chest: the traffic drives on meanwhile.
        for (var frame = 0; frame < 3 * 60 * 60; frame++)
        {
            game.Frames(1);
            AssertWindow(generator, flyer.Position.Z, 0);
        }
        var after = VehiclesAhead(generator, flyer.Position.Z);
        Assert.True(atStart >= 25, $"{atStart} vehicles ahead at the start");
        Assert.InRange(after, atStart * 0.6, atStart * 1.6);

        // The run that follows has traffic to bounce on from the first hop.
        var pilot = new Autopilot(game);
        game.Click(StartScreenLayout.PlayButton);
        Assert.Equal(1000, pilot.PlayUntil(1000, 120));
    }

    [Fact]
    public void Under_a_fast_flyer_the_rows_stay_in_order_and_new_ones_appear_far_ahead()
    {
        using var game = HeadlessGame.Start(folder.Path, seed: 8);
        var generator = game.Find<LevelGenerator>()!;
        var flyer = game.Object(WorldLayout.CharacterObject);
        // Waiting a while first lets any drift between the rows build up.
        game.Seconds(40);
        game.Click(StartScreenLayout.PlayButton);
        game.TapOutsideUi();
        game.Seconds(1.5);
        if (game.Find<GameManager>()!.hasPaused)
        {
            game.Click(GameplayScreenLayout.TutorialDiveObject);
            game.Seconds(3.1);
        }
        flyer.GetComponent<Rigidbody>()!.IsKinematic = true;

        // 90 m/s, faster than any dive, over 5 km.
        var foremost = generator.spawnedVehicles[^1];
        var newRowsNearest = float.MaxValue;
        for (var frame = 0; frame < 3400; frame++)
        {
            var p = flyer.Transform.Position;
            flyer.Transform.Position = new Vector3(-7.5f, 40, p.Z - 1.5f);
            game.Frames(1);
            var z = flyer.Transform.Position.Z;
            AssertWindow(generator, z, 1.5f);
            if (generator.spawnedVehicles[^1] != foremost)
            {
                foremost = generator.spawnedVehicles[^1];
                newRowsNearest = MathF.Min(newRowsNearest, z - foremost.vehicleRow[0].Transform.Position.Z);
            }
        }
        Assert.True(game.Find<GameManager>()!.distanceScore > 5000);
        Assert.InRange(newRowsNearest, 400, 430);
    }

    /// <summary>Foremost row 400 to 600 ahead, rearmost 50 to 125 behind, every row 25 behind the next, each row's objects abreast.</summary>
    private static void AssertWindow(LevelGenerator generator, float characterZ, float travel)
    {
        var rows = generator.spawnedVehicles;
        var ahead = characterZ - rows[^1].vehicleRow[0].Transform.Position.Z;
        var behind = rows[0].vehicleRow[0].Transform.Position.Z - characterZ;
        Assert.InRange(ahead, 400 - travel - Slack, 600);
        Assert.InRange(behind, 50 - travel - Slack, 125 + travel + Slack);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i].vehicleRow;
            var z = row[0].Transform.Position.Z;
            foreach (var o in row)
                Assert.Equal(z, o.Transform.Position.Z, 0.01f);
            if (i > 0)
            {
                // The rows are placed at whole metres, so the spacing is 25 give or take the truncation.
                var gap = rows[i - 1].vehicleRow[0].Transform.Position.Z - z;
                Assert.InRange(gap, 24, 26);
            }
        }
    }

    private static int VehiclesAhead(LevelGenerator generator, float characterZ)
    {
        var n = 0;
        foreach (var row in generator.spawnedVehicles)
        {
            foreach (var o in row.vehicleRow)
            {
                var ahead = characterZ - o.Transform.Position.Z;
                if (o.Tag == Tags.Vehicle && ahead >= 0 && ahead <= 400)
                    n++;
            }
        }
        return n;
    }
}
