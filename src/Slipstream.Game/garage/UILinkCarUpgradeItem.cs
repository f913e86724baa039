using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Garage;

/// <summary>
/// A stat's bars: the level reached and, behind it, the most the car can be upgraded to, both
/// out of <see cref="UICarUpgradeItem.FULL_SCALE"/> so cars compare at a glance.
/// </summary>
public sealed class UILinkCarUpgradeItem : Behaviour
{
    public UiText? title;
    public UiImage? progressBar;
    public UiImage? maxBar;

    /// <summary>Its row's position among its siblings is its stat index, which names it.</summary>
    public void TitleFromPosition(int statIndex)
    {
        if (title != null) title.Text = UICarUpgradeItem.playerData[Math.Clamp(statIndex, 0, UICarUpgradeItem.playerData.Count - 1)];
    }

    public void Show(int level, int max)
    {
        if (progressBar != null) progressBar.FillAmount = level / (float)UICarUpgradeItem.FULL_SCALE;
        if (maxBar != null) maxBar.FillAmount = max / (float)UICarUpgradeItem.FULL_SCALE;
    }
}
