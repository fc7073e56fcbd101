using System.Numerics;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Names;
using Hurlabout.Game.Replays;

namespace Hurlabout.Game.Run;

/// <summary>
/// Builds the endless road under the character: a window of traffic rows that follows it (added ahead,
/// removed behind, one change a physics step), the map pieces laid one after another ahead, and the traffic
/// thinning in steps as the run's distance grows. It draws from the run's own random stream, in physics steps,
/// so the road is the same whatever the frame rate.
/// </summary>
public sealed class LevelGenerator : Component, ILatePhysicsStepUpdate
{
    /// <summary>The objects of one row: its vehicles in lane order, or the single empty-row marker.</summary>
    public sealed class VehicleRow
    {
        public List<GameObject> vehicleRow = new(4);
    }

    private static readonly float[] Lanes = [3, -4, -11, -18];
    private const float EmptyMarkerX = -25;

    public List<Template> normalVehicles = [];
    public List<Template> farmVehicles = [];
    public List<Template> partyVehicles = [];
    public Template? emptyVehicle;
    public List<GameObject> allMaps = [];
    public List<VehicleRow> spawnedVehicles = new(64);
    public GameObject? normalVehiclesParent;
    public GameObject? farmVehiclesParent;
    public GameObject? partyVehiclesParent;
    public float normalVehicleSpawnRate = 0.6f;
    public float partyVehicleSpawnRate = 0.01f;
    public float farmVehicleSpawnRate = 0.3f;
    public int currentMapIndex = -1;
    public int previousMapIndex = -1;
    public int morePreviousMapIndex = -1;

    private GameObject? character;
    private GameManager? gameManager;
    private ReplayManager? replay;
    private int vehiclesSpawnZPos = 50;
    private readonly int distanceZBetweenVehicles = 25;
    private int distanceThreshold = 500;
    private int mapSpawnZPos;
    private readonly int mapWidth = MapPieces.Length;
    private readonly int waterMapWidth = MapPieces.WaterwayLength;
    private readonly int numberOfVehicleRows = 30;
    private readonly int maxDistanceFront = 600;
    private readonly int minDistanceFront = 400;
    private readonly int maxDistanceBack = -125;
    private readonly int minDistanceBack = -50;
    private float distanceBack;
    private float distanceFront;
    private bool hasFarmMapSpawned;
    private bool placeMap;

    // A new player's first run teaches the dive: until it is taken, every row near the start has a vehicle
    // in one of the two middle lanes, where the character stands, so the taught tap always finds one.
    private bool tutorialRoad;
    private const int TutorialRoadEnd = -200;
    private const int TutorialRoadDistance = 300;

    // Rows are reused, lists and all, so a long run makes no garbage.
    private readonly Stack<VehicleRow> spareRows = new(64);

    public int VehiclesSpawnZPos => vehiclesSpawnZPos;

    public int MapSpawnZPos => mapSpawnZPos;

    public int DistanceThreshold => distanceThreshold;

    public bool HasFarmMapSpawned => hasFarmMapSpawned;

    /// <summary>Last measured distance to the foremost row (character z minus its z).</summary>
    public float DistanceBack => distanceBack;

    /// <summary>Last measured distance to the rearmost row.</summary>
    public float DistanceFront => distanceFront;

    // The scene starts over: the road's rows go back among the spares, their vehicles already back in their pools.
    protected override void Revive()
    {
        foreach (var row in spawnedVehicles)
        {
            row.vehicleRow.Clear();
            spareRows.Push(row);
        }
        spawnedVehicles.Clear();
    }

    protected override void Create()
    {
        if (Scene.Find(SceneObjects.GameManager) is not null)
        {
            gameManager = FindObjectOfType<GameManager>();
            replay = FindObjectOfType<ReplayManager>();
        }
    }

    protected override void FirstRun()
    {
        character = Scene.FindWithTag(Tags.Character);
        tutorialRoad = replay?.IsTutorialRun ?? gameManager is { hasCompletedTutorial: false };
        for (var i = 0; i < numberOfVehicleRows; i++)
            spawnedVehicles.Add(NewRow());
        SpawnVehicles(numberOfVehicleRows, 0);
        PlaceRandomMap();
    }

    void ILatePhysicsStepUpdate.LatePhysicsStep()
    {
        if (tutorialRoad && gameManager is { } gm && (gm.numberOfDivesTaken > 0 || gm.hasGameEnded || gm.distanceScore > TutorialRoadDistance))
            tutorialRoad = false;
        var current = CurrentMap;
        hasFarmMapSpawned = current is not null && current.Name == MapPieces.Farm;

        if (character is not null)
        {
            var z = character.Transform.Position.Z;
            var width = current is not null && current.Name == MapPieces.Waterway ? waterMapWidth : mapWidth;
            if (z <= mapSpawnZPos + (width / 2))
                placeMap = true;
            if (placeMap)
                PlaceRandomMap();

            // A step that changes a row does not thin; the thinning waits for the next step.
            if (spawnedVehicles.Count > 0 && KeepWindow(z))
                return;
        }

        if (gameManager is not null && gameManager.distanceScore >= distanceThreshold)
            Thin();
    }

    /// <summary>Holds the two ends of the rows in their bands; true when it added or removed a row.</summary>
    private bool KeepWindow(float characterZ)
    {
        var foremost = spawnedVehicles[^1].vehicleRow;
        for (var i = 0; i < foremost.Count; i++)
        {
            distanceBack = characterZ - foremost[i].Transform.Position.Z;
            if (distanceBack >= maxDistanceFront)
            {
                RemoveVehicles("Back");
                return true;
            }
            if (distanceBack <= minDistanceFront)
            {
                AddVehicles("Back");
                return true;
            }
        }

        var rearmost = spawnedVehicles[0].vehicleRow;
        for (var i = 0; i < rearmost.Count; i++)
        {
            distanceFront = characterZ - rearmost[i].Transform.Position.Z;
            if (distanceFront <= maxDistanceBack)
            {
                RemoveVehicles("Front");
                return true;
            }
            if (distanceFront >= minDistanceBack)
            {
                AddVehicles("Front");
                return true;
            }
        }
        return false;
    }

    private void Thin()
    {
        if (normalVehicleSpawnRate > 0.4001f)
        {
            normalVehicleSpawnRate -= 0.02f;
            farmVehicleSpawnRate -= 0.01f;
        }
        else if (normalVehicleSpawnRate > 0.3001f)
        {
            normalVehicleSpawnRate -= 0.01f;
            farmVehicleSpawnRate -= 0.005f;
        }
        else if (normalVehicleSpawnRate > 0.2001f)
        {
            normalVehicleSpawnRate -= 0.005f;
            farmVehicleSpawnRate -= 0.0025f;
        }
        else if (normalVehicleSpawnRate > 0.1001f)
        {
            normalVehicleSpawnRate -= 0.0025f;
            farmVehicleSpawnRate -= 0.00125f;
        }
        else
        {
            normalVehicleSpawnRate = 0.1f;
            farmVehicleSpawnRate = 0.05f;
        }
        distanceThreshold += 500;
    }

    // ---- rows ----

    /// <summary>Fills rows <paramref name="startIndex"/> up to <paramref name="numOfVehicleRows"/> − 1, one spacing ahead each.</summary>
    private void SpawnVehicles(int numOfVehicleRows, int startIndex, bool behind = false)
    {
        for (var i = startIndex; i < numOfVehicleRows; i++)
        {
            var row = spawnedVehicles[i].vehicleRow;
            for (var lane = 0; lane < Lanes.Length; lane++)
            {
                if (Draw(0f, 1f) > normalVehicleSpawnRate)
                    continue;
                SpawnInLane(row, lane);
            }
            // Rows laid near the start, or coming up from behind while the player waits or flies the first hop.
            if (tutorialRoad && (behind || vehiclesSpawnZPos >= TutorialRoadEnd) && !HasMiddleLaneVehicle(row))
                SpawnInLane(row, Draw(1, 3));
            if (row.Count == 0 && emptyVehicle is not null)
                row.Add(Scene.Instantiate(emptyVehicle, new Vector3(EmptyMarkerX, 0, vehiclesSpawnZPos), Quaternion.Identity, normalVehiclesParent?.Transform));
            vehiclesSpawnZPos -= distanceZBetweenVehicles;
        }
    }

    /// <summary>Clones a vehicle of the kind the road draws into the row's lane, keeping the rows in lane order.</summary>
    private void SpawnInLane(List<GameObject> row, int lane)
    {
        var s = Draw(0f, 1f);
        var farm = false;
        if (hasFarmMapSpawned)
        {
            if (s <= farmVehicleSpawnRate)
                farm = true;
            else
                s = Draw(0f, 1f);
        }
        List<Template> kind;
        GameObject? parent;
        if (farm)
        {
            kind = farmVehicles;
            parent = farmVehiclesParent;
        }
        else if (s <= partyVehicleSpawnRate)
        {
            kind = partyVehicles;
            parent = partyVehiclesParent;
        }
        else
        {
            kind = normalVehicles;
            parent = normalVehiclesParent;
        }
        // A kind without templates leaves its lane empty rather than failing the run.
        if (kind.Count == 0)
            return;
        var k = Draw(1, kind.Count + 1);
        var vehicle = Scene.Instantiate(kind[k - 1], new Vector3(Lanes[lane], 0, vehiclesSpawnZPos), Quaternion.Identity, parent?.Transform);
        var at = 0;
        while (at < row.Count && LaneOf(row[at]) < lane)
            at++;
        row.Insert(at, vehicle);
    }

    private static bool HasMiddleLaneVehicle(List<GameObject> row)
    {
        for (var i = 0; i < row.Count; i++)
        {
            var lane = LaneOf(row[i]);
            if (lane is 1 or 2)
                return true;
        }
        return false;
    }

    private static int LaneOf(GameObject vehicle)
    {
        var x = vehicle.Transform.Position.X;
        for (var lane = 0; lane < Lanes.Length; lane++)
        {
            if (MathF.Abs(Lanes[lane] - x) < 0.5f)
                return lane;
        }
        return Lanes.Length;
    }

    /// <summary>"Front": a row behind the rearmost; "Back": a row ahead of the foremost.</summary>
    private void AddVehicles(string name)
    {
        if (name == "Front")
        {
            var first = spawnedVehicles[0].vehicleRow;
            if (first.Count == 0)
                return;
            vehiclesSpawnZPos = (int)(first[0].Transform.Position.Z + distanceZBetweenVehicles);
            spawnedVehicles.Insert(0, NewRow());
            SpawnVehicles(1, 0, behind: true);
        }
        else if (name == "Back")
        {
            var last = spawnedVehicles[^1].vehicleRow;
            if (last.Count == 0)
                return;
            vehiclesSpawnZPos = (int)(last[0].Transform.Position.Z - distanceZBetweenVehicles);
            spawnedVehicles.Add(NewRow());
            var n = spawnedVehicles.Count;
            SpawnVehicles(n, n - 1);
        }
    }

    /// <summary>"Front": destroys the rearmost row; "Back": the foremost, with whatever rides on them.</summary>
    private void RemoveVehicles(string name)
    {
        int index;
        if (name == "Front")
            index = 0;
        else if (name == "Back")
            index = spawnedVehicles.Count - 1;
        else
            return;
        var row = spawnedVehicles[index];
        for (var i = 0; i < row.vehicleRow.Count; i++)
            Scene.Destroy(row.vehicleRow[i]);
        spawnedVehicles.RemoveAt(index);
        row.vehicleRow.Clear();
        spareRows.Push(row);
    }

    // The run's own stream where there is one (the game's scene), else the shared source (a small fixture).
    private float Draw(float min, float max) => replay is not null ? replay.Road.Range(min, max) : Random.Range(min, max);

    private int Draw(int min, int max) => replay is not null ? replay.Road.Range(min, max) : Random.Range(min, max);

    private VehicleRow NewRow() => spareRows.Count > 0 ? spareRows.Pop() : new VehicleRow();

    // ---- map pieces ----

    private GameObject? CurrentMap => currentMapIndex >= 0 && currentMapIndex < allMaps.Count ? allMaps[currentMapIndex] : null;

    /// <summary>Switches on the next piece ahead, never the one placed last, and switches off the one two back.</summary>
    private void PlaceRandomMap()
    {
        // Without pieces there is nothing to lay; the rows still run.
        if (allMaps.Count == 0)
        {
            placeMap = false;
            return;
        }
        if (previousMapIndex != -1)
            morePreviousMapIndex = previousMapIndex;
        previousMapIndex = currentMapIndex;

        int k;
        if (allMaps.Count == 1)
        {
            // A single piece can only follow itself; drawing for another would never end.
            k = 0;
        }
        else
        {
            do
            {
                k = Draw(0, allMaps.Count);
            }
            while (k == currentMapIndex);
        }
        currentMapIndex = k;

        var piece = allMaps[k];
        piece.SetActive(true);
        piece.Transform.Position = new Vector3(0, 0, mapSpawnZPos);
        mapSpawnZPos -= piece.Name == MapPieces.Waterway ? waterMapWidth : mapWidth;
        if (morePreviousMapIndex != -1 && morePreviousMapIndex != currentMapIndex)
            allMaps[morePreviousMapIndex].SetActive(false);
        placeMap = false;
        gameManager?.numberOfMapsPlaced += 1;
    }
}
