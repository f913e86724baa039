/*
 * Joins the engine's run report on start and leaves it on destroy; each time the report collects,
 * it writes one "results" entry read from the page at that moment.
 */
using Slipstream.Engine.Core;

namespace Slipstream.Game.Ui;

/// <summary>Adds the last results screen to the run report: its shown lines, the total reward and the score.</summary>
public sealed class ResultsReport : Behaviour
{
    public GameOverPage? page;
    GameEngine? _engine;

    protected override void OnStart()
    {
        _engine = GameEngine.Current;
        _engine.RunReport.Collecting += Collect;
    }

    protected override void OnDestroy()
    {
        // The engine kept at start is used, so the handler leaves the same report it joined.
        if (_engine != null) _engine.RunReport.Collecting -= Collect;
    }

    void Collect(IDictionary<string, object?> fields)
    {
        // Without results the key is still written, as null.
        if (page == null || !page.HasResults) { fields["results"] = null; return; }
        var lines = new List<object?>();
        foreach (var item in page.gameOverItems)
        {
            if (!item.IsLineShown) continue;
            lines.Add(new Dictionary<string, object?>
            {
                ["title"] = GameOverItem.titles[item.id],
                ["count"] = item.count,
                ["reward"] = item.currency,
            });
        }
        // Both totals are the page's own values, not sums over the lines listed above.
        fields["results"] = new Dictionary<string, object?>
        {
            ["lines"] = lines,
            ["totalReward"] = page.totalCurrency,
            ["score"] = page.totalScore,
        };
    }
}
