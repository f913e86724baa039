/*
 * Describes one road block and appends its tokens to a chain's TrackBranch. AddToBranch follows
 * the token links from firstToken, opens new branches where a token has several successors, and
 * stores the end positions that placing code later reads to measure the road a following block
 * adds. The difficulty methods answer from the layers and serve both to filter templates and to
 * pick a copy's layer.
 */
using Slipstream.Engine.Core;

namespace Slipstream.Game.Track;

/// <summary>
/// The root of a road block: its link points (entry first, then exits), its first token, its
/// selection weight, its cache size and its layers (variants shown through <see cref="EndlessObject"/>).
/// </summary>
public class EndlessBlock : Behaviour
{
    public const string RELAX_LAYER_TAG = "Relax";

    public enum Frequency { Lowest = 0, Low = 1, Medium = 2, High = 3, Highest = 4 }

    public enum CacheSize { Small = 0, Medium = 1, Big = 2 }

    [AuthoredData]
    public sealed class Layer
    {
        public string name = "Layer";
        public float perc;
        public int diffMin = 1;
        public int diffMax = 100;

        /// <summary>
        /// The match is case-sensitive: "Relax 2" counts, "relax" does not.
        /// </summary>
        public bool IsRelax => name.Contains(RELAX_LAYER_TAG, StringComparison.Ordinal);
    }

    public EndlessBlockLink[] links = Array.Empty<EndlessBlockLink>();
    public Mark? firstToken;
    public Frequency frequency = Frequency.Lowest;
    public CacheSize cacheSize = CacheSize.Small;
    public bool excludeFromRelax;
    [RuntimeState] public bool used;
    public int id = -1;
    [RuntimeState] public bool toDelete;
    /// <summary>
    /// Index into layers; at -1 each EndlessObject of the block is hidden.
    /// </summary>
    [RuntimeState] public int activeLayer = -1;
    [RuntimeState] public float[] endTrackPositions = Array.Empty<float>();
    public Layer[] layers = Array.Empty<Layer>();

    /// <summary>The chain node of this copy, made once and reused each time the copy is placed.</summary>
    [RuntimeState] internal BlockNode? node;

    [RuntimeState] Mark[]? tokens;

    public Layer[] Layers => layers;

    /// <summary>Every road token of the block, found once.</summary>
    public Mark[] Tokens
    {
        get
        {
            if (tokens != null) return tokens;
            var found = new List<Mark>();
            Owner.GetComponentsInChildren(found, includeInactive: true);
            return tokens = found.ToArray();
        }
    }
    /// <summary>
    /// links[0] is the entry, so three links make two exits; the clamp keeps a block without links
    /// at 0.
    /// </summary>
    public int ExitCount => Math.Max(0, links.Length - 1);

    protected override void OnCreate() => EnsureEndPositions();

    void EnsureEndPositions()
    {
        if (endTrackPositions.Length != ExitCount) endTrackPositions = new float[ExitCount];
    }

    /// <summary>Appends the block's tokens to the branch; at a fork, returns one new branch per exit.</summary>
    public virtual List<TrackBranch>? AddToBranch(TrackBranch startBranch)
    {
        EnsureEndPositions();
        List<TrackBranch>? newBranches = null;
        Fill(firstToken, startBranch, ref newBranches);
        // Fill has already lengthened startBranch, so this is where its last token ends. With end
        // at 100 and fork branches 20 and 30 long, the stored positions are 120 and 130.
        float end = startBranch.startLength + startBranch.Length;
        if (newBranches == null)
        {
            endTrackPositions[0] = end;
            return null;
        }
        for (int i = 0; i < endTrackPositions.Length && i < newBranches.Count; i++)
            endTrackPositions[i] = end + newBranches[i].Length;
        return newBranches;
    }

    /// <summary>
    /// Follows single links in a loop and recurses at a fork, where the current branch stops and
    /// each successor starts its own. newBranches stays null when no fork is met, which is how
    /// AddToBranch tells the two cases apart.
    /// </summary>
    static void Fill(Mark? token, TrackBranch branch, ref List<TrackBranch>? newBranches)
    {
        while (token != null)
        {
            branch.AddToken(token);
            if (token.nextLinks.Count == 0) return;
            if (token.nextLinks.Count == 1)
            {
                token = token.nextLinks[0];
                continue;
            }
            for (int k = 0; k < token.nextLinks.Count; k++)
            {
                var next = new TrackBranch { startLength = branch.startLength + branch.Length };
                (newBranches ??= new List<TrackBranch>()).Add(next);
                Fill(token.nextLinks[k], next, ref newBranches);
            }
            return;
        }
    }

    public float GetEndTrackPosition(int nextLinkIndex) => endTrackPositions[nextLinkIndex];

    public float GetMaxEndTrackPosition()
    {
        float max = 0f;
        for (int i = 0; i < endTrackPositions.Length; i++) max = MathF.Max(max, endTrackPositions[i]);
        return max;
    }

    /// <summary>
    /// A block without layers reports 0 here and 100 as its maximum. Starting from 100 also caps
    /// the result: a lowest diffMin of 120 gives 100.
    /// </summary>
    public int GetDifficultyMin()
    {
        if (layers.Length == 0) return 0;
        int min = 100;
        for (int i = 0; i < layers.Length; i++) min = Math.Min(min, layers[i].diffMin);
        return min;
    }

    public int GetDifficultyMax()
    {
        if (layers.Length == 0) return 100;
        int max = 0;
        for (int i = 0; i < layers.Length; i++) max = Math.Max(max, layers[i].diffMax);
        return max;
    }

    public bool IsDifficultyInRange(int index, int difficulty) =>
        layers[index].diffMin <= difficulty && difficulty <= layers[index].diffMax;

    /// <summary>Whether some layer that is not a relax variant spans the difficulty.</summary>
    public bool IsDifficultyInRange(int difficulty)
    {
        // No layers means no match, so Collect takes such a block only within a section or after
        // dropping the difficulty filter.
        for (int i = 0; i < layers.Length; i++)
            if (!layers[i].IsRelax && IsDifficultyInRange(i, difficulty)) return true;
        return false;
    }

    void OnMove() => toDelete = false;
}
