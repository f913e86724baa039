using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui;

/// <summary>The time-sheet indicator: green when the sheet adds time, red when it takes time away.</summary>
public sealed class MiniTimeTrialTimer : Behaviour
{
    public UiImage? img;
    public InGameUIPage? page;
    public Vector4 clrPos = UiColor.Hex(0x34C759);
    public Vector4 clrNeg = UiColor.Hex(0xE5484D);
    float _sec;

    /// <summary>Writing adds the value to the run clock on a time-adding sheet and takes it away on the other.</summary>
    public float timer
    {
        get => _sec;
        set
        {
            _sec = value;
            if (!GamePlay.HasInstance) return;
            bool positive = page == null || page.isPositiveTimer;
            var gamePlay = GamePlay.Instance!;
            gamePlay.GamePlayTime = MathF.Max(0f, gamePlay.GamePlayTime + (positive ? value : -value));
        }
    }

    protected override void OnEnable()
    {
        _sec = 0f;
        if (img != null) img.Color = page == null || page.isPositiveTimer ? clrPos : clrNeg;
    }
}
