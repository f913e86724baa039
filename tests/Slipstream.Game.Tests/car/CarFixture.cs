/*
 * Sets up a race that tests can advance one physics step at a time. The constructor builds the
 * player record, the level and a token, has GamePlay create the car from a bare template, and
 * walks the game states to Racing. Tests then move time with Frame, Frames or Seconds and read the
 * car through properties that ask GamePlay for the current player, so they follow a replaced car.
 * Log capture starts with the fixture and ends in Dispose, so a fixture has to be disposed.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Diagnostics;
using Slipstream.Engine.Physics;
using Slipstream.Game.Car;
using Slipstream.Game.Core;
using Slipstream.Game.Profile;
using Slipstream.Game.Track;

namespace Slipstream.Game.Tests.Car;

/// <summary>A level with the run flow and one small player car, racing on frames of one physics step.</summary>
sealed class CarFixture : IDisposable
{
    public const float Step = 0.02f;
    public const float CarMass = 1000f;

    public readonly GameTestEngine Test = new();
    public readonly GamePlay GamePlay;
    public readonly SceneObject Level;
    public readonly PlayerCustomizeData Record;
    readonly LogCapture _log = Log.Capture();
    readonly Mark Token;

    public CarFixture(GameMode mode = GameMode.Single, int acceleration = 1, int speed = 1, int nitro = 1, int resistance = 1, int maxResistance = 10)
    {
        var profile = new PlayerDataPersistant();
        Record = new PlayerCustomizeData
        {
            carId = CarID.Car1, acceleration = acceleration, speed = speed, nitroSpeed = nitro,
            resistance = resistance, maxResistance = maxResistance,
        };
        profile.playerDataList[CarID.Car1] = Record;

        Level = new SceneObject("Level");
        Level.AddComponent<LevelManager>();
        // The mode is set before GamePlay is added, so GamePlay starts up with it already in
        // place.
        GameCore.Instance!.gameMode = mode;
        GamePlay = new SceneObject("GamePlay", Level).AddComponent<GamePlay>();
        Token = new SceneObject("Token", Level).AddComponent<Mark>();
        // The giver has to be on the level before the car is created, since it reacts to the car
        // change that follows.
        Level.AddComponent<TokenGiver>().token = Token;
        GamePlay.CreatePlayerCarByRef(MakeTemplate());
        Frame();

        GamePlay.ChangeState(GamePlay.GameplayStates.Offgame);
        GamePlay.ChangeState(GamePlay.GameplayStates.Start);
        GamePlay.ChangeState(GamePlay.GameplayStates.Racing);
        GamePlay.RaceStarted();
    }

    static SceneObject MakeTemplate()
    {
        var template = new SceneObject("CarTemplate", active: false);
        var body = template.AddComponent<RigidBody>();
        body.Mass = CarMass;
        // Gravity is off because no road is built that could hold the car up.
        body.UseGravity = false;
        template.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        template.AddComponent<EndlessPlayer>();
        template.AddComponent<PlayerEffects>();
        template.AddComponent<PlayerMovement>().customizationData = new PlayerCustomizeData { carId = CarID.Car1 };
        return template;
    }

    public PlayerMovement Car => GamePlay.player!;
    public RigidBody Body => Car.PlayerBody!;
    public PlayerEffects Effects => Car.GetComponent<PlayerEffects>()!;
    public float X => Car.Transform.Position.X;
    public float Vz => Body.Velocity.Z;

    /// <summary>One frame of exactly one physics step at normal time scale.</summary>
    public void Frame() => Test.Frame(Step);

    public void Frames(int count) { for (int i = 0; i < count; i++) Frame(); }

    /// <summary>
    /// Rounds to the nearest frame, so a float quotient just under a whole number does not lose
    /// one: 0.5 s gives 25 frames.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Step));

    /// <summary>
    /// Sideways speed is kept and vertical speed is zeroed.
    /// </summary>
    public void SetSpeed(float vz) => Body.Velocity = new Vector3(Body.Velocity.X, 0f, vz);

    /// <summary>
    /// The box has the size of the car's own, so two of them in line touch when their centres are 4
    /// units apart along Z.
    /// </summary>
    public static SceneObject Obstacle(Vector3 position, string tag = PlayerMovement.TRAFFIC_TAG)
    {
        var o = new SceneObject("Obstacle") { Tag = tag };
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        return o;
    }

    public int Exceptions => Test.Engine.ExceptionCount;
    public IEnumerable<string> Errors => _log.Errors;

    public void Dispose()
    {
        _log.Dispose();
    }

    /// <summary>Without a road, every new player car drives on one token.</summary>
    sealed class TokenGiver : Behaviour
    {
        public Mark? token;

        /// <summary>
        /// Finds the new car by the player tag and hands its EndlessPlayer the token; if no tagged
        /// object or no such component is found, it does nothing.
        /// </summary>
        void OnChangePlayerCar()
        {
            var runner = SceneObject.FindWithTag(Tags.Player)?.GetComponent<EndlessPlayer>();
            if (runner != null) runner.lastToken = token;
        }
    }
}
