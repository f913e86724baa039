namespace Slipstream.Game.Ui;

/// <summary>A bar the run flow fills (placeholder until the in-race display's images exist).</summary>
public sealed class FillIndicator
{
    public float fillAmount;
}
