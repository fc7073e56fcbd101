/*
 * Checks how the level generator keeps vehicle rows and map pieces around a character that travels
 * toward −z, and how it lowers the spawn rates with distance. Tests build a Road, move its
 * character marker by hand, run frames and read the generator's state back. Rows are ordered from
 * rearmost (index 0, largest z) to foremost (last index, smallest z). The generator changes at
 * most one row in a frame and thins only in a frame that changes none, so the number of frames run
 * is part of what the tests check. Settle brings the rows to rest before a test disturbs them.
 */
using System.Numerics;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Names;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Tests.Run;

public class LevelGeneratorTests
{
    /// <summary>
    /// A road with still "vehicles" (plain objects, so rows stay where they are laid), a marker for the
    /// character that the test moves by hand, and map pieces of the given names.
    /// </summary>
    private sealed class Road
    {
        /// <summary>
        /// The fixture runs the build callback during construction, so Character and Generator are
        /// set once this returns, while Gm stays null when withGameManager is false. The seed goes
        /// to the fixture and makes the random draws repeatable.
        /// </summary>
        public Road(string[] maps, Action<LevelGenerator>? tune = null, bool withGameManager = true, int seed = 1)
        {
            Fixture = new RunFixture(scene =>
            {
                if (withGameManager)
                    Gm = RunFixture.AddGameManager(scene);
                Character = scene.CreateObject("Character");
                Character.Tag = Tags.Character;
                Generator = scene.CreateObject("Level Generator").AddComponent(new LevelGenerator
                {
                    emptyVehicle = scene.CreateTemplate("Empty", static _ => { }),
                    normalVehiclesParent = scene.CreateObject("Normal Vehicles"),
                    farmVehiclesParent = scene.CreateObject("Farm Vehicles"),
                    partyVehiclesParent = scene.CreateObject("Party Vehicles"),
                });
                Generator.normalVehicles.Add(scene.CreateTemplate("Normal", static _ => { }));
                Generator.farmVehicles.Add(scene.CreateTemplate("Farm", static _ => { }));
                Generator.partyVehicles.Add(scene.CreateTemplate("Party", static _ => { }));
                foreach (var name in maps)
                {
                    var piece = scene.CreateObject(name);
                    // Pieces start switched off, so an active piece is one the generator has
                    // placed.
                    piece.SetActive(false);
                    Generator.allMaps.Add(piece);
                }
                // Runs last in the build and before any frame, so a test can override the rates or
                // empty the template lists before the first rows are laid.
                tune?.Invoke(Generator);
            }, seed);
        }

        public RunFixture Fixture { get; }

        public GameManager? Gm { get; private set; }

        public GameObject Character { get; private set; } = null!;

        public LevelGenerator Generator { get; private set; } = null!;

        public List<LevelGenerator.VehicleRow> Rows => Generator.spawnedVehicles;

        /// <summary>
        /// Vehicles of a row share one z, so the first one stands for the row. It exists even when
        /// all lanes are empty, because such a row holds a marker. Throws while there are no rows,
        /// that is before the first frame.
        /// </summary>
        public float ForemostZ => Rows[^1].vehicleRow[0].Transform.Position.Z;

        public float RearmostZ => Rows[0].vehicleRow[0].Transform.Position.Z;

        public Road Frames(int n = 1)
        {
            Fixture.Frames(n);
            return this;
        }

        /// <summary>
        /// Only moves the marker; the generator reacts when frames are run. Smaller z is farther
        /// along the road.
        /// </summary>
        public Road MoveTo(float z)
        {
            Character.Transform.Position = new Vector3(-7.5f, 20, z);
            return this;
        }

        /// <summary>Runs frames until the rows stop changing.</summary>
        public Road Settle()
        {
            // Before the first frame there is no row whose z could be read.
            if (Rows.Count == 0)
                Frames();
            for (var i = 0; i < 200; i++)
            {
                // Comparing both ends as well as the count also catches a row added at one end
                // while another is removed at the other. The quiet frame that ends the loop is
                // still a full generator frame, so it may already have thinned the rates by one
                // step.
                var before = (Rows.Count, ForemostZ, RearmostZ);
                Frames();
                if (before == (Rows.Count, ForemostZ, RearmostZ))
                    return this;
            }
            throw new InvalidOperationException("The rows never settled");
        }
    }

    // ---- rows ----

    [Fact]
    public void The_first_run_lays_30_rows_from_50_to_minus_675_before_the_first_map_without_farm_vehicles()
    {
        // Rates of 1 fill all lanes, which makes the rows predictable. The farm rate is 1 too, yet
        // the rows hold normal vehicles, because they are laid before the farm piece is placed.
        var road = new Road([MapPieces.Farm], g => { g.normalVehicleSpawnRate = 1; g.farmVehicleSpawnRate = 1; });
        road.Fixture.Frames(1);

        // The first frame already removed the foremost row (675 ahead ≥ 600); the other 29 are as laid.
        Assert.Equal(29, road.Rows.Count);
        for (var i = 0; i < road.Rows.Count; i++)
        {
            var row = road.Rows[i].vehicleRow;
            Assert.Equal(["Normal", "Normal", "Normal", "Normal"], row.Select(v => v.Name));
            Assert.Equal([3f, -4f, -11f, -18f], row.Select(v => v.Transform.Position.X));
            // Rows are 25 apart: index 0 is at 50, index 28 at 50 − 700 = −650. The removed
            // thirtieth row was at −675.
            Assert.All(row, v => Assert.Equal(new Vector3(v.Transform.Position.X, 0, 50 - (25 * i)), v.Transform.Position));
        }
        Assert.True(road.Generator.allMaps[0].ActiveSelf);
        // The first piece lies at 0 and is 1456 long, so the next one belongs at −1456.
        Assert.Equal(-1456, road.Generator.MapSpawnZPos);
        Assert.Equal(1, road.Gm!.numberOfMapsPlaced);
    }

    /// <summary>
    /// The marker at x = −25 lies outside the lanes, which run from 3 to −18. It gives an empty row
    /// an object whose z can be read.
    /// </summary>
    [Fact]
    public void A_row_whose_lanes_all_stay_empty_holds_only_the_marker_at_minus_25()
    {
        var road = new Road([MapPieces.City], g => g.normalVehicleSpawnRate = 0);
        road.Frames(1);
        Assert.All(road.Rows, r =>
        {
            var only = Assert.Single(r.vehicleRow);
            Assert.Equal("Empty", only.Name);
            Assert.Equal(-25f, only.Transform.Position.X);
        });
    }

    /// <summary>
    /// With the character at 0, the rows at −675, −650, −625 and −600 go one per frame, the last
    /// being exactly 600 ahead. The rearmost row at 50 qualified for a row behind it from the
    /// start, but that row, at 75, comes only in frame 5, when the front needs no more trimming.
    /// After that nothing changes.
    /// </summary>
    [Fact]
    public void The_first_frames_trim_the_front_one_row_a_frame_then_add_behind_until_the_window_holds()
    {
        var road = new Road([MapPieces.City]);
        var seen = new List<(int Count, float Fore, float Rear)>();
        for (var i = 0; i < 7; i++)
        {
            road.Frames();
            seen.Add((road.Rows.Count, road.ForemostZ, road.RearmostZ));
        }
        Assert.Equal(
        [
            (29, -650f, 50f), (28, -625f, 50f), (27, -600f, 50f), (26, -575f, 50f),
            (27, -575f, 75f), (27, -575f, 75f), (27, -575f, 75f),
        ], seen);
    }

    public static TheoryData<string, bool, float, int, float?> WindowEdges => new()
    {
        // which end, its z (character at 0), change in row count, the new row's z
        { "foremost exactly 600 ahead is removed", true, -600f, -1, null },
        { "foremost just inside 600 stays", true, -599.9f, 0, null },
        { "foremost exactly 400 ahead gets a row ahead", true, -400f, 1, -425f },
        { "foremost just beyond 400 stays", true, -400.1f, 0, null },
        { "rearmost exactly 125 behind is removed", false, 125f, -1, null },
        { "rearmost just inside 125 stays", false, 124.9f, 0, null },
        { "rearmost exactly 50 behind gets a row behind", false, 50f, 1, 75f },
        { "rearmost just beyond 50 stays", false, 50.1f, 0, null },
    };

    [Theory]
    [MemberData(nameof(WindowEdges))]
    public void The_window_limits_are_600_and_400_ahead_125_and_50_behind_inclusive(string because, bool foremost, float z, int change, float? newRowZ)
    {
        // The settled window runs from 75 behind to 575 ahead, clear of all four limits, so the
        // end row moved below is the sole cause of a change.
        var road = new Road([MapPieces.City]).MoveTo(0).Settle();
        var count = road.Rows.Count;
        var end = foremost ? road.Rows[^1] : road.Rows[0];
        foreach (var v in end.vehicleRow)
            v.Transform.Position = v.Transform.Position with { Z = z };
        // Exactly one frame, since a second could change another row and hide the result. A new
        // row lies 25 beyond the end it extends: −400 gives −425, and 50 gives 75.
        road.Frames();

        Assert.True(count + change == road.Rows.Count, because);
        if (newRowZ is { } expected)
            Assert.Equal(expected, foremost ? road.ForemostZ : road.RearmostZ);
    }

    [Fact]
    public void A_removed_row_is_destroyed_and_its_row_record_is_used_again()
    {
        var road = new Road([MapPieces.City]).MoveTo(0).Settle();
        var rearmost = road.Rows[0];
        // Copied because the record's own list is used again for a later row.
        var objects = rearmost.vehicleRow.ToList();
        // From −60 the rearmost row at 75 is 135 behind, past the limit of 125, and is removed.
        road.MoveTo(-60).Frames();
        Assert.DoesNotContain(rearmost, road.Rows);
        Assert.All(objects, o => Assert.False(o.IsInScene));

        // The next new row takes the removed one's record, list and all.
        road.MoveTo(-180).Frames();
        Assert.Same(rearmost, road.Rows[^1]);
        Assert.NotEmpty(rearmost.vehicleRow);
    }

    // ---- thinning ----

    public static TheoryData<float, float, float, float> Bands => new()
    {
        // lane probability now, farm probability now → after one thinning step
        { 0.6f, 0.3f, 0.58f, 0.29f },
        { 0.4002f, 0.2f, 0.3802f, 0.19f },
        { 0.4001f, 0.2f, 0.3901f, 0.195f },
        { 0.3001f, 0.15f, 0.2951f, 0.1475f },
        { 0.2001f, 0.1f, 0.1976f, 0.09875f },
        { 0.1001f, 0.05f, 0.1f, 0.05f },
        { 0.02f, 0.3f, 0.1f, 0.05f },
    };

    /// <summary>
    /// The normal rate picks the band: above 0.4001 it drops by 0.02, above 0.3001 by 0.01, above
    /// 0.2001 by 0.005 and above 0.1001 by 0.0025, the farm rate by half as much. A rate equal to a
    /// limit takes the smaller step: 0.4001 becomes 0.3901. From 0.1001 down both are set to 0.1
    /// and 0.05, which even raises a rate of 0.02. The party rate is left alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bands))]
    public void Thinning_steps_by_band_with_limits_just_above_the_round_figures(float normal, float farm, float expectedNormal, float expectedFarm)
    {
        var road = new Road([MapPieces.City]).MoveTo(0).Settle();
        road.Generator.normalVehicleSpawnRate = normal;
        road.Generator.farmVehicleSpawnRate = farm;
        // The threshold starts at 500 and is inclusive, so a score of exactly 500 thins once and
        // moves it to 1000.
        road.Gm!.distanceScore = 500;
        road.Frames();

        Assert.Equal(expectedNormal, road.Generator.normalVehicleSpawnRate, 5);
        Assert.Equal(expectedFarm, road.Generator.farmVehicleSpawnRate, 5);
        Assert.Equal(0.01f, road.Generator.partyVehicleSpawnRate);
        Assert.Equal(1000, road.Generator.DistanceThreshold);
    }

    [Fact]
    public void Thinning_follows_the_distance_to_a_floor_of_one_in_ten()
    {
        var road = new Road([MapPieces.City]).MoveTo(0).Settle();
        var at = new Dictionary<int, (float Normal, float Farm)>();
        // One frame per 500 m is enough because each score passes just one threshold. Ten steps of
        // 0.02 lead to 0.4 at 5000, ten of 0.01 to 0.3 at 10000, twenty of 0.005 to 0.2 at 20000
        // and forty of 0.0025 to 0.1 at 40000.
        for (var d = 500; d <= 42000; d += 500)
        {
            road.Gm!.distanceScore = d;
            road.Frames();
            at[d] = (road.Generator.normalVehicleSpawnRate, road.Generator.farmVehicleSpawnRate);
        }
        Assert.Equal(0.4f, at[5000].Normal, 4);
        Assert.Equal(0.2f, at[5000].Farm, 4);
        Assert.Equal(0.3f, at[10000].Normal, 4);
        Assert.Equal(0.2f, at[20000].Normal, 4);
        Assert.Equal(0.1f, at[40000].Normal, 4);
        Assert.Equal(0.05f, at[40000].Farm, 4);
        // Compared exactly, unlike the values above: at the floor the rates are assigned, not
        // subtracted, so no rounding error is left.
        Assert.Equal((0.1f, 0.05f), at[40500]);
        Assert.Equal((0.1f, 0.05f), at[42000]);
    }

    [Fact]
    public void Two_thresholds_passed_at_once_thin_once_per_frame_and_never_in_a_frame_that_changes_a_row()
    {
        var road = new Road([MapPieces.City]).MoveTo(0).Settle();
        // A score of 1000 reaches both the 500 and the 1000 threshold, which makes two steps due.
        road.Gm!.distanceScore = 1000;
        // The rearmost row at the 125 m limit: this frame removes it and does not thin.
        foreach (var v in road.Rows[0].vehicleRow)
            v.Transform.Position = v.Transform.Position with { Z = 125 };
        road.Frames();
        Assert.Equal(0.6f, road.Generator.normalVehicleSpawnRate);
        Assert.Equal(500, road.Generator.DistanceThreshold);

        // The window settles (one more row change), then one step a frame.
        road.Settle();
        Assert.Equal(0.58f, road.Generator.normalVehicleSpawnRate, 5);
        Assert.Equal(1000, road.Generator.DistanceThreshold);
        road.Frames();
        Assert.Equal(0.56f, road.Generator.normalVehicleSpawnRate, 5);
        Assert.Equal(1500, road.Generator.DistanceThreshold);
        // The threshold is now 1500, above the score, so a further frame changes nothing.
        road.Frames();
        Assert.Equal(0.56f, road.Generator.normalVehicleSpawnRate, 5);
    }

    [Fact]
    public void Without_a_run_controller_the_rows_and_maps_still_run_but_nothing_thins()
    {
        var road = new Road(["A", "B"], withGameManager: false).MoveTo(0).Settle();
        // At −800 the character is past the middle of the first piece, so a second is placed and
        // the next position is 2 × 1456 = 2912 ahead. A third would be due only at −2184.
        road.MoveTo(-800).Frames(40);
        Assert.Equal(0.6f, road.Generator.normalVehicleSpawnRate);
        Assert.Equal(-2912, road.Generator.MapSpawnZPos);
    }

    // ---- map pieces ----

    [Fact]
    public void Map_pieces_follow_one_another_never_twice_in_a_row_with_two_on_and_the_waterway_longer()
    {
        var road = new Road(["A", MapPieces.Waterway, "C"], seed: 5);
        road.Frames();
        var maps = road.Generator.allMaps;
        var placed = new List<int> { road.Generator.currentMapIndex };
        // The offset depends on the piece just placed, not on the one to come: a waterway pushes
        // its successor to 1460, other pieces to 1456.
        var expectedNext = maps[placed[0]].Name == MapPieces.Waterway ? -1460 : -1456;
        Assert.Equal(expectedNext, road.Generator.MapSpawnZPos);
        var waterways = 0;

        for (var z = 0f; placed.Count < 40; z -= 20)
        {
            var spawnZ = road.Generator.MapSpawnZPos;
            road.MoveTo(z).Frames();
            // An unchanged spawn position means that no piece was placed in this frame. Steps of
            // 20 are far shorter than a piece, so one step cannot pass over a placement.
            if (road.Generator.MapSpawnZPos == spawnZ)
                continue;
            var current = road.Generator.currentMapIndex;
            Assert.NotEqual(placed[^1], current);
            placed.Add(current);
            Assert.Equal(new Vector3(0, 0, spawnZ), maps[current].Transform.Position);
            Assert.Equal(spawnZ - (maps[current].Name == MapPieces.Waterway ? 1460 : 1456), road.Generator.MapSpawnZPos);
            Assert.Equal(2, maps.Count(m => m.ActiveSelf));
            // The piece before the current one stays on, since the character is still only about
            // halfway along it when the next is placed.
            Assert.True(maps[placed[^2]].ActiveSelf);
            if (maps[current].Name == MapPieces.Waterway)
                waterways++;
        }
        Assert.InRange(waterways, 5, 25);
        Assert.Equal(40, road.Gm!.numberOfMapsPlaced);
        // Some pieces came back two placements later, moved ahead.
        Assert.Contains(Enumerable.Range(2, placed.Count - 2), i => placed[i] == placed[i - 2]);
    }

    /// <summary>
    /// Half of 1456 is 728, and the limit is inclusive: −727.9 places nothing, −728 does.
    /// </summary>
    [Fact]
    public void A_new_piece_is_due_once_the_character_is_half_a_piece_past_the_current_one()
    {
        var road = new Road(["A", "B"]);
        road.MoveTo(0).Frames();
        road.MoveTo(-727.9f).Frames();
        Assert.Equal(1, road.Gm!.numberOfMapsPlaced);
        road.MoveTo(-728f).Frames();
        Assert.Equal(2, road.Gm.numberOfMapsPlaced);
    }

    [Fact]
    public void The_farm_map_brings_farm_vehicles_taken_before_the_placement_of_the_same_frame()
    {
        var road = new Road([MapPieces.Farm, "Plain"], g =>
        {
            g.normalVehicleSpawnRate = 1;
            g.farmVehicleSpawnRate = 1;
            g.partyVehicleSpawnRate = 0;
        });
        road.MoveTo(0).Frames();
        // The first rows are laid before any piece: never farm vehicles.
        Assert.All(road.Rows, r => Assert.All(r.vehicleRow, v => Assert.Equal("Normal", v.Name)));
        road.Settle();
        // Which piece comes first depends on the draw, so the expected kinds are derived from it.
        var firstPiece = road.Generator.allMaps[road.Generator.currentMapIndex].Name;
        var firstKind = firstPiece == MapPieces.Farm ? "Farm" : "Normal";
        var otherKind = firstPiece == MapPieces.Farm ? "Normal" : "Farm";

        // One jump past the halfway point: this frame places the next piece and adds a row ahead.
        var count = road.Rows.Count;
        // From −730 the foremost row at −575 is just 155 ahead, while the rearmost at 75 is far
        // past its limit. The count still grows by one, so adding ahead goes before removing
        // behind.
        road.MoveTo(-730).Frames();
        Assert.Equal(2, road.Gm!.numberOfMapsPlaced);
        Assert.Equal(count + 1, road.Rows.Count);
        Assert.All(road.Rows[^1].vehicleRow, v => Assert.Equal(firstKind, v.Name));

        // The piece placed in the previous frame decides the vehicles from this frame on.
        road.Frames();
        Assert.All(road.Rows[^1].vehicleRow, v => Assert.Equal(otherKind, v.Name));
        Assert.Equal(otherKind == "Farm", road.Generator.HasFarmMapSpawned);
    }

    [Fact]
    public void With_a_farm_map_and_no_farm_templates_the_lane_stays_empty()
    {
        var road = new Road([MapPieces.Farm], g =>
        {
            g.normalVehicleSpawnRate = 1;
            g.farmVehicleSpawnRate = 1;
            g.farmVehicles.Clear();
        });
        road.MoveTo(0).Settle();
        // Rows from the first frame were laid before the farm piece and hold normal vehicles.
        // Moving to −200 forces new rows ahead, and these find no farm template; they do not fall
        // back to normal ones.
        road.MoveTo(-200).Settle();
        Assert.All(road.Rows[^1].vehicleRow, v => Assert.Equal("Empty", v.Name));
    }

    [Fact]
    public void A_single_map_piece_is_laid_again_ahead_instead_of_drawing_for_another_forever()
    {
        var road = new Road(["Only"]);
        road.Frames();
        var piece = road.Generator.allMaps[0];
        Assert.True(piece.ActiveSelf);
        Assert.Equal(Vector3.Zero, piece.Transform.Position);

        // The rule against using a piece twice in a row cannot hold with one piece, so the same
        // object is moved ahead and stays on. It is due again at −1456 − 728 = −2184, which −2200
        // passes.
        road.MoveTo(-730).Frames();
        Assert.Equal(2, road.Gm!.numberOfMapsPlaced);
        Assert.True(piece.ActiveSelf);
        Assert.Equal(new Vector3(0, 0, -1456), piece.Transform.Position);
        road.MoveTo(-2200).Frames();
        Assert.Equal(3, road.Gm.numberOfMapsPlaced);
        Assert.True(piece.ActiveSelf);
        Assert.Equal(new Vector3(0, 0, -2912), piece.Transform.Position);
    }

    [Fact]
    public void Without_map_pieces_the_rows_still_follow_the_character()
    {
        var road = new Road([]);
        road.MoveTo(0).Settle();
        road.MoveTo(-500).Settle();
        // The character is at −500, so the range is 400 to 600 ahead of it. Rows are added from
        // −575 on until −925, the first that is more than 400 ahead.
        Assert.InRange(road.ForemostZ, -1100, -900);
        Assert.Equal(0, road.Gm!.numberOfMapsPlaced);
    }
}
