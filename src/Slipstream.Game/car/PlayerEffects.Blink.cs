using System.Collections;
using Slipstream.Engine.Core;

namespace Slipstream.Game.Car;

// The hit blink: the body flickers for two seconds after a traffic hit.
public sealed partial class PlayerEffects
{
    const float BLINK_STEP = 0.08f;
    const float BLINK_DURATION = 2.0f;

    [RuntimeState] public bool blink;
    [RuntimeState] public bool alreadyBlinking;

    readonly WaitSeconds blinkStep = new(BLINK_STEP);
    readonly WaitSeconds blinkDuration = new(BLINK_DURATION);

    /// <summary>Times a blink was asked for; one asked for during a running blink does not restart it.</summary>
    public int BlinkCount { get; private set; }

    /// <summary>Whether the car's body is shown (false during the hidden phases of a blink).</summary>
    public bool BodyVisible { get; private set; } = true;

    public void BlinkCar()
    {
        BlinkCount++;
        if (alreadyBlinking) return;
        blink = alreadyBlinking = true;
        StartCoroutine(ToggleBody());
        StartCoroutine(StopBlink());
    }

    IEnumerator ToggleBody()
    {
        bool visible = true;
        while (blink)
        {
            visible = !visible;
            SetBodyVisible(visible);
            yield return blinkStep;
        }
    }

    IEnumerator StopBlink()
    {
        yield return blinkDuration;
        EndBlink();
    }

    void EndBlink()
    {
        SetBodyVisible(true);
        blink = alreadyBlinking = false;
    }

    void SetBodyVisible(bool visible)
    {
        BodyVisible = visible;
        if (carCust != null)
        {
            carCust.SetActive(visible);
            return;
        }
        for (int i = 0; i < bodyRenderers.Count; i++)
            if (bodyRenderers[i] != null) bodyRenderers[i].Enabled = visible;
    }
}
