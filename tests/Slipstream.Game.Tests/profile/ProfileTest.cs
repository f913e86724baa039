/*
 * Builds the world that profile tests run in. The constructor registers a configuration with the
 * world prices, fills the static car catalogue and points the static preference store at a folder
 * of its own. Derived tests then call Restart to get a loaded profile and reach its cars through
 * Car. As the test framework creates a new instance for each test case, this shared static state
 * is set again before each one.
 */
using Slipstream.Engine.Core;
using Slipstream.Engine.Diagnostics;
using Slipstream.Engine.Storage;
using Slipstream.Game.Core;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Tests.Profile;

/// <summary>
/// A profile over a file store in a temporary folder, with a three-car catalogue
/// (Car1 3000 coins, Car2 free, Car3 9000) and three worlds (free, 2000, 5000).
/// </summary>
public abstract class ProfileTest : IDisposable
{
    public sealed class TemplateCar : Behaviour, ICarTemplate
    {
        /// <summary>
        /// Assigned after AddComponent has created the component; the profile reads it through the
        /// interface.
        /// </summary>
        public PlayerCustomizeData customizationData = new();
        PlayerCustomizeData ICarTemplate.CustomizationData => customizationData;
    }

    public sealed record Item(CustomiztionType CustomizationType, int Id, bool Owned) : ICustomizationItem;

    /// <summary>
    /// The length also sets the size of the catalogue, and tests loop over it.
    /// </summary>
    protected static readonly int[] CarCosts = [3000, 0, 9000];
    protected static readonly int[] WorldPrices = [0, 2000, 5000];

    /// <summary>
    /// The random name keeps one test from reading preferences that another wrote.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "profile-test-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// A field initializer runs before the constructor body, so messages logged during the setup
    /// are captured too.
    /// </summary>
    protected readonly LogCapture Log = Slipstream.Engine.Diagnostics.Log.Capture();
    /// <summary>
    /// Null until the first Restart.
    /// </summary>
    protected PlayerDataPersistant Profile = null!;
    protected readonly GameTestEngine Test;

    protected ProfileTest()
    {
        Test = new GameTestEngine();
        var config = new Configurations();
        foreach (int price in WorldPrices) config.worldInfo.Add(new Configurations.WorldInfo { coinsNeededToUnlock = price });
        GameResources.Register(Configurations.AssetName, () => config);

        var catalogue = new CarData[CarCosts.Length];
        for (int i = 0; i < catalogue.Length; i++)
        {
            var car = new SceneObject("car" + i).AddComponent<TemplateCar>();
            // Levels 1..5 shifted by the car index, maximums 10 minus the index.
            car.customizationData = new PlayerCustomizeData((CarID)i, 1 + i, 2 + i, 3 + i, 4 + i, 5 + i, false,
                10 - i, 9 - i, 8 - i, 7 - i, 6 - i,
                new bool[PlayerDataPersistant.CLR_COUNT], new bool[PlayerDataPersistant.STICKER_COUNT],
                new bool[PlayerDataPersistant.RIM_COUNT], 0, 0, 0);
            catalogue[i] = new CarData { car = car, _name = "Car " + i, cost = CarCosts[i] };
        }
        PlayerDataPersistant.Catalogue = catalogue;
        Preferences.Store = new PreferenceStore(_folder);
    }

    /// <summary>A new profile, loaded from what the store file holds (unflushed writes are lost).</summary>
    protected PlayerDataPersistant Restart()
    {
        // A new store over the same folder forgets what the old one held only in memory.
        Preferences.Store = new PreferenceStore(_folder);
        Profile = new PlayerDataPersistant();
        Profile.Load();
        return Profile;
    }

    /// <summary>
    /// Looks the car up in the current profile, so an object fetched before a Restart belongs to
    /// the old one and must be fetched again.
    /// </summary>
    protected PlayerCustomizeData Car(CarID id) => Profile.GetPlayerData(id)!;

    public void Dispose()
    {
        Log.Dispose();
        // A test that never flushed may have left no folder; the resulting
        // DirectoryNotFoundException is an IOException and is ignored.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
