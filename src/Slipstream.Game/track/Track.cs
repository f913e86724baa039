/*
 * Lays the branches below the track out along one axis of track positions and turns such a
 * position back into a world point. OnCreate maps each branch to its node; Build then finds the
 * token and branch under each start transform, lets LayOut assign startLength and LengthScale, and
 * derives the start offsets and the track length. EvaluateAt relies on those results, so Build
 * must have run, and Build itself needs tokens already linked to their branches.
 */
using Slipstream.Engine.Core;
using Slipstream.Game.Geometry;
using Slipstream.Game.Core;

namespace Slipstream.Game.Track;

/// <summary>An authored track: the branch nodes below it, measured as one track and evaluated back to world points.</summary>
public sealed class Track : Behaviour
{
    public Transform[] startTransforms = Array.Empty<Transform>();
    /// <summary>
    /// This array, startOffsets and rootBranches share their index with startTransforms and are
    /// empty until Build.
    /// </summary>
    [RuntimeState] Mark[] startTokens = Array.Empty<Mark>();
    [RuntimeState] float[] startOffsets = Array.Empty<float>();
    [RuntimeState] TrackBranch[] rootBranches = Array.Empty<TrackBranch>();
    [RuntimeState] float maxLength;
    [RuntimeState] readonly Dictionary<TrackBranch, BranchNode> branchNodes = new();

    public float Length => maxLength;
    public float GetStartOffset(int index = 0) => startOffsets[index];
    public TrackBranch GetRootBranch(int index = 0) => rootBranches[index];
    public BranchNode GetNodeFromBranch(TrackBranch branch) => branchNodes[branch];

    protected override void OnCreate()
    {
        var nodes = new List<BranchNode>();
        Owner.GetComponentsInChildren(nodes, includeInactive: true);
        foreach (var node in nodes) branchNodes[node.Branch] = node;
    }

    public void Build()
    {
        int starts = startTransforms.Length;
        startTokens = new Mark[starts];
        startOffsets = new float[starts];
        rootBranches = new TrackBranch[starts];
        var hits = new MarkManager.TokenHit[starts];
        var marks = MarkManager.Instance!;
        for (int i = 0; i < starts; i++)
        {
            if (!marks.GetToken(startTransforms[i].Position, out var hit) || hit!.token == null)
                throw new InvalidOperationException("Track start #" + i + " is on no token");
            hits[i] = hit;
            startTokens[i] = hit.token;
            rootBranches[i] = hit.token.TrackBranch ?? throw new InvalidOperationException("Track start #" + i + " is on no branch");
        }
        foreach (var node in branchNodes.Values) node.Initialize();
        // Positions are laid out from the first start's branch alone; it is the zero point of the
        // track.
        if (starts > 0) LayOut(rootBranches[0]);

        for (int i = 0; i < starts; i++)
        {
            var b = rootBranches[i];
            // Needs startLength and LengthScale, hence the second loop after LayOut.
            startOffsets[i] = (b.startLength + hits[i].longitudinal * startTokens[i].Length) * b.LengthScale;
            LogTexts.StartOffset.Write(i, startOffsets[i]);
        }
        maxLength = 0f;
        // The furthest end counts, not the sum, so parallel branches do not add up: 100 followed
        // by 50 beside 40 gives 150.
        foreach (var branch in branchNodes.Keys) maxLength = MathF.Max(maxLength, branch.startLength + branch.Length);
        LogTexts.TrackLength.Write(maxLength);
    }

    /// <summary>Depth first from the root: parallel branches are scaled to span the track positions of the longest.</summary>
    void LayOut(TrackBranch root)
    {
        var stack = new Stack<TrackBranch>();
        var visited = new List<TrackBranch>();
        root.startLength = 0f;
        stack.Push(root);
        visited.Add(root);
        while (stack.Count > 0)
        {
            var b = stack.Pop();
            var node = branchNodes[b];
            float longest = 0f;
            foreach (var next in node.NextLinks) longest = MathF.Max(longest, next.Branch.Length);
            foreach (var next in node.NextLinks)
            {
                var nb = next.Branch;
                if (stack.Contains(nb) || visited.Contains(nb)) continue;
                // With successors of length 50 and 40, the scales are 1 and 1.25, so both cover 50
                // units of track position.
                nb.LengthScale = longest / nb.Length;
                nb.startLength = MathF.Max(nb.startLength, b.startLength + b.Length);
                visited.Add(b);
                stack.Push(nb);
            }
        }
    }

    /// <summary>
    /// Searches depth first from firstBranch, which is itself not tested against the mask. Returns
    /// null and zero vectors if no reachable branch covers the position.
    /// </summary>
    public Mark? EvaluateAt(TrackBranch firstBranch, float trackPos, float trasversal, int mask, out Vector3G pos, out Vector3G tang)
    {
        float p = trackPos + (startOffsets.Length > 0 ? startOffsets[0] : 0f);
        // Wraps by one track length at most: with length 500 and offset 20, position 490 becomes
        // 510 and then 10. Positions further out must be reduced by the caller.
        if (p < 0f) p += maxLength;
        else if (p > maxLength) p -= maxLength;

        var stack = new Stack<TrackBranch>();
        var visited = new List<TrackBranch>();
        stack.Push(firstBranch);
        while (stack.Count > 0)
        {
            var b = stack.Pop();
            visited.Add(b);
            if (b.startLength <= p && p <= b.startLength + b.Length * b.LengthScale) return b.EvaluateAt(p, trasversal, out pos, out tang);
            var node = branchNodes[b];
            PushLinks(node.PrevLinks, mask, stack, visited);
            // Pushed last and so popped first: the search goes forwards before it goes back.
            PushLinks(node.NextLinks, mask, stack, visited);
        }
        pos = Vector3G.zero;
        tang = Vector3G.zero;
        return null;
    }

    static void PushLinks(BranchNode[] links, int mask, Stack<TrackBranch> stack, List<TrackBranch> visited)
    {
        foreach (var link in links)
        {
            var b = link.Branch;
            if ((b.mask & mask) == 0 || stack.Contains(b) || visited.Contains(b)) continue;
            stack.Push(b);
        }
    }
}
