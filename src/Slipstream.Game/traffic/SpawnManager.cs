using Slipstream.Engine.Core;
using Slipstream.Game.Car;
using Slipstream.Game.Core;
using Slipstream.Game.Geometry;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Traffic;

/// <summary>
/// Fills the road ahead of the player with traffic, pickups, gates and time sheets from the
/// pools, drives their physics steps, and takes them away again behind the player.
/// </summary>
public sealed partial class SpawnManager : Singleton<SpawnManager>
{
    const float START_POSITION_SPAWN = 80.0f;

    public PlayerMovement? player;
    /// <summary>Set on the scene object: three entries; the time trial appends <see cref="roadSheetSpawn"/>.</summary>
    public List<SpawnableObjectClass> objectsToSpawn = new();
    public SpawnableObjectClass? roadSheetSpawn;
    public float checkpointDistance = 100000f;
    public float objectDistanceForRemoving = 30f;
    public int carsEvaluatedPerFrame = 4;

    [RuntimeState] public List<SceneObject> opponents = new(64);
    [RuntimeState] public List<SpawnableObjectClass> wantToSpawn = new(8);
    [RuntimeState] public SpawnableObjectClass? spawnDelayed;
    [RuntimeState] public float[] freeLanes = NewFreeLanes();
    [RuntimeState] public bool started;
    [RuntimeState] public float lastPositionSpawn;
    [RuntimeState] public OpponentMovement? lastOpponentSpawn;
    [RuntimeState] public float nextCheckpointPosition = -1f;
    [RuntimeState] public int vehicleTrafficIndex = -1;
    [RuntimeState] public float[] backupTrafficValues = new float[4];
    [RuntimeState] public float updateTimer = 0.1f;
    [RuntimeState] public int carCounter;

    /// <summary>The active traffic cars; each car links itself in while enabled.</summary>
    public static ListG<OpponentMovement> __opponents => GameContext.Current.Opponents;
    /// <summary>The active bonus pickups; each pickup links itself in while enabled.</summary>
    public static ListG<BonusActivity> __bonuses => GameContext.Current.Bonuses;

    int _maxActiveTraffic;

    public List<SceneObject> ActiveOpponents => opponents;
    public float NextCheckpointPosition => nextCheckpointPosition;

    /// <summary>Traffic cars on the road now.</summary>
    public int ActiveTrafficCount => __opponents.Count;

    /// <summary>Most traffic cars on the road at once since the run started.</summary>
    public int MaxActiveTrafficCount => _maxActiveTraffic;

    public int CurrDist_KM => Configurations.Instance.bets![MultiModeUI.multGameMode].distance;

    static float[] NewFreeLanes() => new[] { -1f, -1f, -1f, -1f, -1f };

    protected override void OnCreate()
    {
        UpdateTrafficDataByPlayerLevel();
        opponents = new List<SceneObject>(64);
        wantToSpawn = new List<SpawnableObjectClass>(8);
        freeLanes = NewFreeLanes();
    }

    /// <summary>Sets the checkpoint spacing for the mode and remembers the traffic entry's distances.</summary>
    public void UpdateTrafficDataByPlayerLevel()
    {
        for (int i = 0; i < objectsToSpawn.Count; i++)
        {
            var entry = objectsToSpawn[i];
            if (entry.type == ObjectsPool.ObjectType.Checkpoint)
            {
                float spacing = checkpointDistance;
                if (GameCore.Instance!.gameMode == GameMode.Multi)
                {
                    int km = CurrDist_KM;
                    LogTexts.CurrentDistanceInKm.Write(km);
                    spacing = km;
                }
                entry.startMinSpawnDistance = entry.startMaxSpawnDistance = spacing;
                entry.endMinSpawnDistance = entry.endMaxSpawnDistance = spacing;
                entry.newObjectDistance = -1f;
            }
            else if (entry.type == ObjectsPool.ObjectType.TrafficVehicle)
            {
                vehicleTrafficIndex = i;
                backupTrafficValues[0] = entry.startMinSpawnDistance;
                backupTrafficValues[1] = entry.startMaxSpawnDistance;
                backupTrafficValues[2] = entry.endMinSpawnDistance;
                backupTrafficValues[3] = entry.endMaxSpawnDistance;
            }
        }
    }

    void RestoreTrafficEntry()
    {
        if (vehicleTrafficIndex < 0 || vehicleTrafficIndex >= objectsToSpawn.Count) return;
        var entry = objectsToSpawn[vehicleTrafficIndex];
        entry.startMinSpawnDistance = backupTrafficValues[0];
        entry.startMaxSpawnDistance = backupTrafficValues[1];
        entry.endMinSpawnDistance = backupTrafficValues[2];
        entry.endMaxSpawnDistance = backupTrafficValues[3];
    }

    public void RaceStarted()
    {
        UpdateTrafficDataByPlayerLevel();
        lastPositionSpawn = START_POSITION_SPAWN;
        lastOpponentSpawn = null;
        RestoreTrafficEntry();
        if (vehicleTrafficIndex >= 0 && vehicleTrafficIndex < objectsToSpawn.Count) objectsToSpawn[vehicleTrafficIndex].Reset();
        for (int i = 0; i < objectsToSpawn.Count; i++)
            if (objectsToSpawn[i].type == ObjectsPool.ObjectType.BonusCoin) objectsToSpawn[i].Reset();
    }

    void OnStartGame()
    {
        lastOpponentSpawn = null;
        started = true;
        lastPositionSpawn = START_POSITION_SPAWN;
        if (GameCore.Instance!.gameMode == GameMode.TimeTrial)
        {
            if (objectsToSpawn.Count == 3 && roadSheetSpawn != null) objectsToSpawn.Add(roadSheetSpawn);
        }
        else if (objectsToSpawn.Count == 4) objectsToSpawn.RemoveAt(3);
        for (int i = 0; i < objectsToSpawn.Count; i++) objectsToSpawn[i].Reset();
        Array.Fill(freeLanes, -1f);
        RestoreTrafficEntry();
        _maxActiveTraffic = __opponents.Count;
    }

    void OnGameover()
    {
        started = false;
        DestroyAllObjects();
    }

    /// <summary>A continue clears the road around the car but keeps the gates and coins.</summary>
    void PlayerIsResurrected()
    {
        lastPositionSpawn += START_POSITION_SPAWN;
        GiveBack(keepGatesAndCoins: true);
    }

    void OnChangePlayerCar() => FindPlayer();

    void FindPlayer() => player = SceneObject.FindWithTag(Tags.Player)?.GetComponent<PlayerMovement>();

    /// <summary>Gives back every effect in use and every spawned object still on the road.</summary>
    public void DestroyAllObjects() => GiveBack(keepGatesAndCoins: false);

    void GiveBack(bool keepGatesAndCoins)
    {
        var pools = ObjectsPool.Instance;
        pools?.NotifyDestroyingExplosion(null);
        for (int i = opponents.Count - 1; i >= 0; i--)
        {
            var o = opponents[i];
            if (!o) continue;
            var type = TypeOf(o);
            if (keepGatesAndCoins && type is ObjectsPool.ObjectType.Checkpoint or ObjectsPool.ObjectType.BonusCoin) continue;
            pools?.NotifyDestroyingParent(o, type);
            opponents.RemoveAt(i);
        }
    }

    /// <summary>A lane change of one car cancels the not-yet-picked lane changes of the others.</summary>
    public void OnPauseChangeLaneUpdate()
    {
        for (int i = opponents.Count - 1; i >= 0; i--)
        {
            var o = opponents[i];
            if (!o || TypeOf(o) != ObjectsPool.ObjectType.TrafficVehicle) continue;
            Messages.Send(o, SceneMessages.OnPauseChangeLaneUpdate, MessageRule.Optional);
        }
    }

    public bool LaneIsFree(int index) => true;

    static ObjectsPool.ObjectType TypeOf(SceneObject o) =>
        o.GetComponent<SpawnableObjectType>()?.type ?? ObjectsPool.ObjectType.Count;
}
