using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui;

/// <summary>Puts the canvas on the same object at a fixed draw order, before its first frame and whenever it is shown.</summary>
public sealed class ChangeSortingOrder : Behaviour
{
    public int sortingOrder = 8;

    protected override void OnCreate() => Apply();

    protected override void OnEnable() => Apply();

    void Apply()
    {
        var canvas = GetComponent<UiCanvas>();
        if (canvas != null) canvas.SortOrder = sortingOrder;
    }
}
