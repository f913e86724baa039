using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

/// <summary>Fades and locks a whole branch of widgets: a panel fading in, a popup's background.</summary>
public sealed class UiGroup : Behaviour
{
    /// <summary>Multiplies the opacity of everything below.</summary>
    public float Alpha = 1f;
    /// <summary>False: widgets below ignore the pointer and focus, though they still block what is under them.</summary>
    public bool Interactable = true;
    /// <summary>False: the pointer passes through this branch to what is beneath.</summary>
    public bool BlocksPointer = true;
}
