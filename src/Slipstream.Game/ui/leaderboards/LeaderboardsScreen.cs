/*
 * Shows the stored scores of one mode at a time in a fixed table that is built once and refilled.
 * Build creates the tabs, the rows, the empty-board text and the separate own-best row; Show then
 * picks a board, fills the rows that have a score and hides the others. Entering, resuming and
 * clicking a tab all go through Show, which reads the store again. Mode keeps the chosen tab
 * between visits, starting at 0.
 */
using System.Globalization;
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Audio;
using Slipstream.Game.Services;
using Slipstream.Game.Services.Games;
using Slipstream.Game.Ui.Map;

namespace Slipstream.Game.Ui.Leaderboards;

/// <summary>
/// The local leaderboards: a tab per mode (one way, two way, time trial) and its top ten with
/// name, score, car, world and date. The player's own best is highlighted, and shown under the
/// ten with its place when it is lower.
/// </summary>
public sealed class LeaderboardsScreen : UiScreen
{
    /// <summary>
    /// Both the number of rows built and the first zero-based place at which the player's best
    /// moves to the separate row.
    /// </summary>
    public const int SHOWN = 10;
    /// <summary>
    /// The position is the mode number that Show, Board and the tabs use, so a change of order must
    /// be made in Board too.
    /// </summary>
    public static readonly string[] MODE_NAMES = { "One way", "Two way", "Time trial" };
    public const string EMPTY_TEXT = "No scores yet: beat your best in this mode while signed in";

    /// <summary>
    /// One width per column, shared by Header and RowNode so that titles stand over their values.
    /// Index 2 is the score, which is right-aligned and followed by the ScoreGap spacer.
    /// </summary>
    static readonly float[] ColumnWidths = { 100, 340, 220, 260, 300, 250 };
    const float RowHeight = 48f;
    const float ScoreGap = 48f;

    LocalGameService _service = null!;
    readonly UiButton[] _tabs = new UiButton[3];
    readonly ScoreRow[] _rows = new ScoreRow[SHOWN];
    ScoreRow _ownRow = null!;
    UiText _player = null!, _empty = null!;
    Vector4 _plain, _own;

    public int Mode { get; private set; }
    public UiButton BackButton { get; private set; } = null!;
    public IReadOnlyList<UiButton> Tabs => _tabs;

    /// <summary>What a row shows now: place, name, score, car, world, date.</summary>
    public string[] RowTexts(int row) => _rows[row].Texts();
    public bool RowShown(int row) => _rows[row].Root.ActiveSelf;
    public bool RowHighlighted(int row) => _rows[row].Highlighted;
    public bool OwnRowShown => _ownRow.Root.ActiveSelf;
    public string[] OwnRowTexts => _ownRow.Texts();

    public static LeaderboardsScreen Build(SceneObject parent, LocalGameService service)
    {
        var screen = MenuParts.FullScreen<LeaderboardsScreen>(parent, "Leaderboards", "leaderboards", out var root);
        screen.BackPops = true;
        screen._service = service;
        screen.BuildView(root);
        return screen;
    }

    void BuildView(SceneObject root)
    {
        var theme = UiTheme.Current;
        var c = theme.Colors;
        // Both colours must be set before any row is built, because RowNode uses _plain as the
        // starting background.
        _plain = c.PanelRaised;
        // Multiplying by this vector keeps the accent's first three components and scales the
        // last, its opacity, to 55 percent.
        _own = c.Accent * new Vector4(1, 1, 1, 0.55f);
        BackButton = MenuParts.BackButton(root, "leaderboard.back", OnClickBack);
        UiLayout.Column(
                UiLayout.Label("LEADERBOARDS", UiTextRole.Title),
                UiLayout.Label("", UiTextRole.Body).Color(c.TextDim).Then(t => _player = t))
            .Spacing(theme.Space.S)
            .Place(root, UiAnchor.Top, new Vector2(0, 40));

        var tabs = new UiNode[3];
        for (int i = 0; i < tabs.Length; i++)
        {
            // A for loop has a single variable shared by its lambdas. Without this copy each tab
            // would pass 3, the value left after the loop, when clicked.
            int mode = i;
            tabs[i] = UiLayout.Button("leaderboard.mode." + i.ToString(CultureInfo.InvariantCulture), MODE_NAMES[i], UiButtonVariant.Secondary, () => OnClickMode(mode))
                .Size(320, 0)
                .Then(b => _tabs[mode] = b);
        }

        // Ten score rows plus four others: tabs, header, empty text and own-best row. Adding
        // another node to the column means raising the 4.
        var table = new UiNode[SHOWN + 4];
        int n = 0;
        table[n++] = UiLayout.Row(UiLayout.Row(tabs).Spacing(theme.Space.M).Then(o => o.AddComponent<UiFocusGroup>().Axis = UiFocusAxis.Horizontal))
            .Named("Tabs");
        table[n++] = Header(theme);
        for (int i = 0; i < SHOWN; i++)
        {
            int row = i;
            table[n++] = RowNode("Row " + i.ToString(CultureInfo.InvariantCulture), theme, r => _rows[row] = r);
        }
        table[n++] = UiLayout.Label(EMPTY_TEXT, UiTextRole.Body).Color(c.TextDim).Named("Empty").Then(t => _empty = t);
        table[n++] = RowNode("Own best", theme, r => _ownRow = r);
        UiLayout.Column(table)
            .Spacing(6)
            .Align(UiStackAlign.Center)
            .Place(root, UiAnchor.Top, new Vector2(0, 225));
        // Has to follow Place, since the tab buttons are only stored once their nodes are built.
        DefaultFocus = _tabs[0];
    }

    static UiBox Header(UiTheme theme)
    {
        string[] titles = { "#", "Player", "Score", "Car", "World", "Date" };
        var cells = new UiNode[titles.Length + 1];
        for (int i = 0, n = 0; i < titles.Length; i++)
        {
            cells[n++] = UiLayout.Label(titles[i], UiTextRole.Caption).Align(i == 2 ? UiTextAlign.Right : UiTextAlign.Left).Size(ColumnWidths[i], 36);
            // The spacer comes right after the score, so six titles make seven cells.
            if (i == 2) cells[n++] = UiLayout.Space(ScoreGap);
        }
        return UiLayout.Row(cells).Named("Header").Padding(new UiInsets(24, 0, 24, 0)).Spacing(theme.Space.M);
    }

    UiBox RowNode(string name, UiTheme theme, Action<ScoreRow> built)
    {
        var row = new ScoreRow();
        var cells = new UiNode[ColumnWidths.Length + 1];
        for (int i = 0, n = 0; i < ColumnWidths.Length; i++)
        {
            int cell = i;
            // Placed before column 3, which is the same spot as in Header, where it follows column
            // 2. The two must move together or the columns no longer line up.
            if (i == 3) cells[n++] = UiLayout.Space(ScoreGap);
            cells[n++] = UiLayout.Label("", i == 2 ? UiTextRole.Price : UiTextRole.Body)
                .Align(i == 2 ? UiTextAlign.Right : UiTextAlign.Left)
                .Size(ColumnWidths[i], RowHeight)
                .Then(t => row.Cells[cell] = t);
        }
        return UiLayout.Row(cells)
            .Named(name)
            .Align(UiStackAlign.Center)
            .Padding(new UiInsets(24, 0, 24, 0))
            .Spacing(theme.Space.M)
            .Background(_plain, theme.ButtonRadius * 0.6f)
            .Then(o =>
            {
                // Root and Background are set before the row is handed over, because Show uses
                // both.
                row.Root = o;
                row.Background = o.GetComponent<UiImage>()!;
                built(row);
            });
    }

    protected override void OnEnter() => Show(Mode);

    protected override void OnResume() => Show(Mode);

    public void OnClickMode(int mode)
    {
        SoundManager.Instance?.Click();
        Show(mode);
    }

    public void OnClickBack()
    {
        SoundManager.Instance?.Click();
        Close();
    }

    /// <summary>
    /// Modes other than 1 and 2 fall to the one-way board; Show clamps its argument first, so in
    /// practice that is mode 0.
    /// </summary>
    static string Board(int mode) => mode switch
    {
        1 => GameServicesIds.leaderboard_twoway,
        2 => GameServicesIds.leaderboard_timeattack,
        _ => GameServicesIds.leaderboard_oneway,
    };

    /// <summary>Fills the table with a mode's board.</summary>
    public void Show(int mode)
    {
        // Out-of-range modes go to the nearest tab: -1 shows tab 0 and 7 shows tab 2.
        Mode = Math.Clamp(mode, 0, _tabs.Length - 1);
        for (int i = 0; i < _tabs.Length; i++) MenuParts.SetVariant(_tabs[i], i == Mode ? UiButtonVariant.Primary : UiButtonVariant.Secondary);
        _player.Text = _service.IsSignedIn ? "Signed in as " + _service.LocalUser : "Signed out";

        string board = Board(Mode);
        var scores = _service.Store.Scores(board);
        // A zero-based index into scores, not a score. A negative value would match no row and
        // leave the own-best row hidden.
        int own = _service.OwnBest(board);
        for (int i = 0; i < SHOWN; i++)
        {
            // Rows past the end of the board are only hidden and keep their old texts, so RowTexts
            // means something only where RowShown is true.
            bool shown = i < scores.Count;
            _rows[i].Root.SetActive(shown);
            if (shown) _rows[i].Fill(i, scores[i], i == own ? _own : _plain, i == own);
        }
        _empty.Owner.SetActive(scores.Count == 0);
        // Places 0 to 9 are already highlighted in the table. With own at 12 the extra row appears
        // and is numbered 13.
        bool ownBelow = own >= SHOWN;
        _ownRow.Root.SetActive(ownBelow);
        if (ownBelow) _ownRow.Fill(own, scores[own], _own, true);
    }

    /// <summary>
    /// One table line: its scene object, its background and its six cells in column order. The
    /// own-best row uses the same type as the ten.
    /// </summary>
    sealed class ScoreRow
    {
        public SceneObject Root = null!;
        public UiImage Background = null!;
        /// <summary>
        /// Six cells to match ColumnWidths; RowNode stores into this array by column index.
        /// </summary>
        public readonly UiText[] Cells = new UiText[6];
        public bool Highlighted;

        /// <summary>
        /// Place is zero-based and shown one higher. Color and own are passed separately, so the
        /// caller must keep them in agreement.
        /// </summary>
        public void Fill(int place, LeaderboardEntry entry, Vector4 color, bool own)
        {
            Highlighted = own;
            Background.Color = color;
            Cells[0].Text = (place + 1).ToString(CultureInfo.InvariantCulture);
            Cells[1].Text = entry.name;
            // Digit grouping follows the user's culture, unlike the place and the date, which are
            // formatted the same everywhere.
            Cells[2].Text = entry.score.ToString("n0", CultureInfo.CurrentCulture);
            Cells[3].Text = entry.car;
            Cells[4].Text = entry.world;
            Cells[5].Text = ScoreDates.Day(entry.date);
        }

        public string[] Texts()
        {
            var texts = new string[Cells.Length];
            for (int i = 0; i < Cells.Length; i++) texts[i] = Cells[i].Text;
            return texts;
        }
    }
}
