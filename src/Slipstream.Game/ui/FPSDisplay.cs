using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui;

/// <summary>Frame time and rate, smoothed over about ten frames: "16.7 ms (60 fps)".</summary>
public sealed class FPSDisplay : Behaviour
{
    public const float SMOOTHING = 0.1f;

    public float deltaTime;
    public UiText? fpsText;

    protected override void OnUpdate()
    {
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * SMOOTHING;
        if (fpsText == null) return;
        // A text equal to the shown one changes nothing, so steady frames cost no layout.
        using var w = fpsText.Edit();
        w.Append(deltaTime * 1000f, "0.0");
        w.Append(" ms (");
        // Before the first measured frame there is no rate to show.
        w.Append(deltaTime > 0f ? 1f / deltaTime : 0f, "0.");
        w.Append(" fps)");
    }
}
