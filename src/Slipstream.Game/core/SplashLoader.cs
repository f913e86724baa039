using System.Collections;
using System.Globalization;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Core;

/// <summary>The splash scene's loader: builds the game scene in the background and shows its progress.</summary>
public sealed class SplashLoader : Behaviour
{
    /// <summary>True until the landing screen has been shown once.</summary>
    public static bool firstLoad
    {
        get => GameContext.Current.FirstLoad;
        set => GameContext.Current.FirstLoad = value;
    }

    public UiText? percText;
    public UiImage? barImg;
    SceneLoadOperation? asyncLoad;

    /// <summary>The shown progress for a load's progress: the bar never quite fills while activation is held.</summary>
    public static float ShownProgress(float progress) => Math.Clamp(progress / 1.09f, 0f, 1f);

    public static string FormatPercent(float shown) => string.Format(CultureInfo.InvariantCulture, "{0:0.0}%", shown * 100f);

    protected override void OnStart() => StartCoroutine(LoadGameScene());

    IEnumerator LoadGameScene()
    {
        yield return Wait.EndOfFrame;
        asyncLoad = GameEngine.Current.Scenes.LoadAsync(SceneList.Game);
        asyncLoad.AllowActivation = false;
        while (true)
        {
            if (asyncLoad.IsDone || asyncLoad.Progress >= 0.9f)
            {
                var load = asyncLoad;
                asyncLoad = null;
                yield return Wait.EndOfFrame;
                load.AllowActivation = true;
                yield break;
            }
            float shown = ShownProgress(asyncLoad.Progress);
            if (percText != null) percText.Text = FormatPercent(shown);
            if (barImg != null) barImg.FillAmount = shown;
            yield return Wait.EndOfFrame;
            LogTexts.AsyncLoadProgress.Write(asyncLoad.Progress, shown);
            asyncLoad.AllowActivation = true;
        }
    }
}
