using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

/// <summary>Fades and locks a whole branch of widgets: a panel fading in, a popup's background.</summary>
public sealed class UiGroup : Behaviour, IUiLayoutInput
{
    /// <summary>Multiplies the opacity of everything below.</summary>
    public float Alpha
    {
        get => _alpha;
        set
        {
            if (_alpha == value) return;
            _alpha = value;
            UiLayoutChange.Inside(Owner, scale: false);
        }
    }
    [Authored] float _alpha = 1f;
    /// <summary>False: widgets below ignore the pointer and focus, though they still block what is under them.</summary>
    public bool Interactable { get => _interactable; set => UiLayoutChange.Set(ref _interactable, value); }
    [Authored] bool _interactable = true;
    /// <summary>False: the pointer passes through this branch to what is beneath.</summary>
    public bool BlocksPointer { get => _blocksPointer; set => UiLayoutChange.Set(ref _blocksPointer, value); }
    [Authored] bool _blocksPointer = true;
}
