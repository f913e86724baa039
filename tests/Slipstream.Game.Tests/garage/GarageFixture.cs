using Slipstream.Engine.Core;
using Slipstream.Engine.Storage;
using Slipstream.Engine.Ui;
using Slipstream.Game.Garage;
using Slipstream.Game.Profile;
using Slipstream.Game.Scenes;
using Slipstream.Game.Ui;
using Slipstream.Testing;
using SceneGame = Slipstream.Game.Tests.Scenes.GameSceneTests.Game;

namespace Slipstream.Game.Tests.Garage;

/// <summary>The real game scene opened on one of the menu screens, over a preference file in a temporary folder.</summary>
internal sealed class GarageFixture : IDisposable
{
    public readonly string Folder = Path.Combine(Path.GetTempPath(), "garage-test-" + Guid.NewGuid().ToString("N"));
    public readonly SceneGame Game;
    public readonly ScreenSteps Steps;

    public GarageFixture(string screen = "garage", Action? beforeLoad = null)
    {
        Directory.CreateDirectory(Folder);
        Game = new SceneGame(new RunSetup { Screen = screen }, beforeLoad: () =>
        {
            Preferences.Store = new PreferenceStore(Folder);
            beforeLoad?.Invoke();
        });
        Screen.Width = 1280;
        Screen.Height = 720;
        Steps = new ScreenSteps(Game.Test.Engine, () => Game.Test.Frame());
        Steps.Await(screen);
    }

    public UIGaragePage Garage => (UIGaragePage)UIManager.Instance!.garagePage!;
    public PlayerDataPersistant Profile => PlayerDataPersistant.Instance;
    public UiSystem Ui() => Game.Test.Engine.Ui;

    /// <summary>The profile as a fresh start of the game would read it from the file on disk.</summary>
    public PreferenceStore StoreOnDisk() => new(Folder);

    public void Dispose()
    {
        Game.Dispose();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
