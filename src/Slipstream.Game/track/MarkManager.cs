/*
 * Answers which tokens lie under a world point. GetTokens picks a start token, then goes breadth
 * first through nextLinks and prevLinks, testing the point against each token it reaches; the
 * other overloads and GetToken all end there. FindStartToken asks the level index when the caller
 * names neither a token nor a branch with tokens. A good start token matters for speed, since a
 * search that does not stop at a hit visits every token linked to the start.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Game.Core;
using Slipstream.Game.Geometry;

namespace Slipstream.Game.Track;

/// <summary>Finds the road tokens under a world position by walking the token graph.</summary>
public sealed class MarkManager : Singleton<MarkManager>
{
    public const string TOKENS_CATEGORY = "tokens";

    public sealed class TokenHit
    {
        public Mark? token;
        public Vector3G position;
        public Vector3G tangent;
        public float longitudinal;
        public float trasversal;
    }

    /// <summary>
    /// Tolerances in token coordinates, not world units. A point on the seam of two tokens can
    /// therefore hit both.
    /// </summary>
    public float longitudinalExt = MathC.Epsilon;
    public float trasversalExt = MathC.Epsilon;
    [RuntimeState] Mark[] tokens = Array.Empty<Mark>();

    public Mark[] Tokens => tokens;

    protected override void OnCreate()
    {
        var found = new List<Mark>();
        GameEngine.Current.Scenes.FindAll(found, includeInactive: true);
        tokens = found.ToArray();
    }

    public List<TokenHit> GetTokens(Vector3 worldPos) => GetTokens(worldPos, null, null, false, -1);
    public List<TokenHit> GetTokens(Vector3 worldPos, Mark? startToken) => GetTokens(worldPos, startToken, null, false, -1);

    public List<TokenHit> GetTokens(Vector3 worldPos, Mark? startToken, TrackBranch? trackBranch, bool exitAtFirstHit, int branchMask)
    {
        var result = new List<TokenHit>();
        // The order of preference is the given token, the first token of the given branch, then
        // the level index.
        var start = startToken ?? (trackBranch != null && trackBranch.Count > 0 ? trackBranch[trackBranch.FirstIndex] : FindStartToken(worldPos));
        if (start == null) return result;

        var point = Vector3G.FromNumerics(worldPos);
        var queue = new Queue<Mark>();
        // Kept sorted by id, because Enqueue searches it by bisection.
        var visited = new List<int> { start.UniqueId };
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var token = queue.Dequeue();
            token.WorldToToken(point, out float l, out float t);
            bool onToken = l >= -longitudinalExt && l <= 1f + longitudinalExt && t >= -1f - trasversalExt && t <= 1f + trasversalExt;
            bool branchMatches = trackBranch == null || trackBranch == token.TrackBranch;
            // A token without a branch passes any mask, but it fails branchMatches when a branch
            // was asked for.
            bool maskMatches = token.TrackBranch == null || (token.TrackBranch.mask & branchMask) != 0;
            if (onToken && branchMatches && maskMatches)
            {
                // The position is rebuilt from the token coordinates, so it lies on the road
                // surface even if worldPos is above or below it.
                token.TokenToWorld(l, t, out Vector3G pos, out Vector3G tang);
                result.Add(new TokenHit { token = token, longitudinal = l, trasversal = t, position = pos, tangent = tang });
                if (exitAtFirstHit) return result;
            }
            // Links are followed from tokens that failed the tests too; the filters limit the
            // results, not the walk.
            Enqueue(token.nextLinks, queue, visited);
            Enqueue(token.prevLinks, queue, visited);
        }
        return result;
    }

    public bool GetToken(Vector3 worldPos, out TokenHit? hitInfo) => GetToken(worldPos, null, null, out hitInfo);
    public bool GetToken(Vector3 worldPos, Mark? startToken, out TokenHit? hitInfo) => GetToken(worldPos, startToken, null, out hitInfo);

    public bool GetToken(Vector3 worldPos, Mark? startToken, TrackBranch? trackBranch, out TokenHit? hitInfo)
    {
        var hits = GetTokens(worldPos, startToken, trackBranch, true, -1);
        hitInfo = hits.Count > 0 ? hits[0] : null;
        return hitInfo != null;
    }

    static Mark? FindStartToken(Vector3 worldPos)
    {
        var level = LevelManager.Instance;
        if (level == null) return null;
        var p = Vector3G.FromNumerics(worldPos);
        var found = level.Query(new BoundsG { min = p, max = p }, TOKENS_CATEGORY, -1);
        // With no token box at the point, any token will do as a start, as the walk can still
        // reach the right one over the links.
        if (found.Length == 0) found = level.Query(TOKENS_CATEGORY);
        return found.Length == 0 ? null : found[0].GetComponent<Mark>();
    }

    static void Enqueue(List<Mark> links, Queue<Mark> queue, List<int> visited)
    {
        for (int i = 0; i < links.Count; i++)
        {
            var next = links[i];
            if (next == null) continue;
            int at = visited.BinarySearch(next.UniqueId);
            if (at >= 0) continue;
            // BinarySearch returns the complement of the insertion point when the id is missing:
            // for 7 in {2, 5, 9} it is ~2, so 7 goes in before 9. Marking at queueing time keeps a
            // token from being queued twice.
            visited.Insert(~at, next.UniqueId);
            queue.Enqueue(next);
        }
    }
}
