/*
 * Collects the tokens from startToken to endToken into one TrackBranch on creation, noting whether
 * the run dead-ends or closes on itself. Initialize then turns the token links at both ends into
 * neighbouring nodes, asking the parent Track which node owns each linked token's branch. Those
 * tokens must already have a TrackBranch, so Initialize has to wait until OnCreate has run on the
 * neighbours too.
 */
using Slipstream.Engine.Core;

namespace Slipstream.Game.Track;

/// <summary>Turns an authored run of linked tokens into a branch and knows the nodes before and after it.</summary>
public sealed class BranchNode : Behaviour
{
    public int mask = -1;
    public Mark? startToken;
    public Mark? endToken;
    [RuntimeState] Track? track;
    [RuntimeState] readonly TrackBranch branch = new();
    [RuntimeState] bool noThrough;
    [RuntimeState] bool loop;
    [RuntimeState] BranchNode[] prevLinks = Array.Empty<BranchNode>();
    [RuntimeState] BranchNode[] nextLinks = Array.Empty<BranchNode>();

    public TrackBranch Branch => branch;
    public bool NoThrough => noThrough;
    public bool Loop => loop;
    public BranchNode[] PrevLinks => prevLinks;
    public BranchNode[] NextLinks => nextLinks;

    protected override void OnCreate()
    {
        track = Owner.Parent?.GetComponent<Track>();
        branch.startLength = 0f;
        branch.mask = mask;
        var first = startToken ?? throw new InvalidOperationException("BranchNode " + Owner.Name + " has no start token");
        var t = first;
        while (true)
        {
            branch.AddToken(t);
            if (t == endToken) break;
            if (t.nextLinks.Count == 0) throw new InvalidOperationException("Token " + t.Owner.Name + " ends before the node's end token");
            // Only the first link is followed, so where tokens fork, the run must lie along
            // nextLinks[0].
            t = t.nextLinks[0];
        }
        noThrough = t.nextLinks.Count == 0;
        // Both directions must agree: the last token links on to the first, and the first links
        // back to it.
        loop = first.prevLinks.Contains(t) && t.nextLinks.Contains(first);
    }

    public void Initialize()
    {
        var first = branch[0];
        var last = branch[branch.Count - 1];
        prevLinks = NodesOf(first.prevLinks);
        nextLinks = NodesOf(last.nextLinks);
    }

    BranchNode[] NodesOf(List<Mark> tokens)
    {
        var nodes = new BranchNode[tokens.Count];
        for (int i = 0; i < tokens.Count; i++) nodes[i] = track!.GetNodeFromBranch(tokens[i].TrackBranch!);
        return nodes;
    }
}
