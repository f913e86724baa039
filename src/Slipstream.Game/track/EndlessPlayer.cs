using Slipstream.Engine.Core;
using Slipstream.Engine.Rendering;
using Slipstream.Game.Core;
using Slipstream.Game.Geometry;

namespace Slipstream.Game.Track;

/// <summary>
/// The runner: follows the car along the chain of road tokens the generator lays, giving its token
/// coordinates, track position, run distance and the difficulty derived from it.
/// </summary>
public class EndlessPlayer : Behaviour
{
    public const float DIFFICULTY_PER_METER = 0.05f;
    public const int MAX_DIFFICULTY = 100;

    [RuntimeState] public float tokenLongitudinal;
    [RuntimeState] public float tokenTrasversal;
    [RuntimeState] public int lastTokenIndex;
    [RuntimeState] public float trackPos;
    [RuntimeState] public Vector3G tokenPos;
    [RuntimeState] public Vector3G tokenTan;
    [RuntimeState] BlocksBranch? activeBranch;
    [RuntimeState] BlockNode? activeBlock;
    [RuntimeState] Matrix4x4G blockWorld;
    [RuntimeState] bool died;
    [RuntimeState] float startTrackPos;
    [RuntimeState] float sessionMeters;
    /// <summary>The token the car is on; none until the runner has started. It stays set after a run ends.</summary>
    [RuntimeState] public Mark? lastToken;
    /// <summary>The fork block last driven through, kept until it leaves the road so the chain it ends is not cleared.</summary>
    [RuntimeState] BlockNode? forkBlock;
    /// <summary>False after a fork until the car reaches the first block of the new chain.</summary>
    [RuntimeState] bool activeBlockInBranch = true;

    public float StartTrackPos => startTrackPos;
    public float SessionMeters => sessionMeters;
    public float TrackPos => trackPos;
    public Vector3G TokenTangent => tokenTan;
    public float TokenTrasversal => tokenTrasversal;
    public float TokenLongitudinal => tokenLongitudinal;
    public Matrix4x4G BlockWorld => blockWorld;
    public BlocksBranch? ActiveBranch => activeBranch;
    public BlockNode? ActiveBlock => activeBlock;
    public BlockNode? ForkBlock => forkBlock != null && forkBlock.block != null ? forkBlock : null;
    public bool IsDied => died;
    public int LastTokenIndex => lastTokenIndex;
    public float Meters => MathF.Max(0f, trackPos - startTrackPos);

    Vector3G CarPosition => Vector3G.FromNumerics(Transform.Position);

    /// <summary>The world moved back by dz: the road point and the block's matrix follow it.</summary>
    public void ShiftOrigin(float dz)
    {
        tokenPos.z -= dz;
        if (activeBlock != null) blockWorld = Matrix4x4G.FromNumerics(activeBlock.transform.LocalToWorld);
    }

    public virtual void StartRunning(BlocksBranch firstBranch)
    {
        activeBranch = firstBranch;
        activeBlock = firstBranch.head;
        activeBlockInBranch = true;
        forkBlock = null;
        if (activeBlock != null) blockWorld = Matrix4x4G.FromNumerics(activeBlock.transform.LocalToWorld);
        Owner.SetActive(true);
        Messages.Send(Owner, SceneMessages.OnStartRunning, MessageRule.Optional);
        Messages.Send(Owner, SceneMessages.OnBlockChanged, MessageRule.Optional);
        var tb = firstBranch.trackBranch;
        SkipRecycledTokens(firstBranch);
        if (tb.Count > 0)
        {
            var first = tb[Math.Max(lastTokenIndex, tb.FirstIndex)];
            first.WorldToToken(CarPosition, out tokenLongitudinal, out tokenTrasversal);
            first.TokenToWorld(tokenLongitudinal, tokenTrasversal, out tokenPos, out tokenTan);
        }
        var camera = Camera.Main;
        if (camera != null)
        {
            Messages.Send(camera.Owner, SceneMessages.OnStartRunning, MessageRule.Optional);
            Messages.Send(camera.Owner, SceneMessages.OnBlockChanged, MessageRule.Optional);
        }
        died = false;
        sessionMeters = 0f;
    }

    /// <summary>
    /// Entries before the chain's oldest block belong to copies that have been taken back and placed
    /// elsewhere: a runner starting mid-run begins at that block's first token instead.
    /// </summary>
    void SkipRecycledTokens(BlocksBranch chain)
    {
        var firstToken = chain.head?.component.firstToken;
        if (firstToken == null || firstToken.TrackBranch != chain.trackBranch) return;
        if (lastTokenIndex < firstToken.TrackBranchIndex) lastTokenIndex = firstToken.TrackBranchIndex;
    }

    public void EndRunning()
    {
        Messages.Send(Owner, SceneMessages.OnEndRunning, MessageRule.Optional);
        var camera = Camera.Main;
        if (camera != null) Messages.Send(camera.Owner, SceneMessages.OnEndRunning, MessageRule.Optional);
        startTrackPos = sessionMeters = tokenLongitudinal = tokenTrasversal = trackPos = 0f;
        lastTokenIndex = 0;
        activeBlock = null;
        activeBranch = null;
        forkBlock = null;
        Owner.SetActive(false);
    }

    /// <summary>min(100, round(run metres × 0.05)), ties to even.</summary>
    public virtual int GetDifficultyValue() =>
        Math.Min(MAX_DIFFICULTY, (int)MathF.Round(sessionMeters * DIFFICULTY_PER_METER, MidpointRounding.ToEven));

    /// <summary>Whether the car takes the given exit of a fork block; the first exit offered is taken.</summary>
    protected virtual bool SelectBranch(EndlessBlock block, int linkIndex) => true;

    protected override void OnLateUpdate()
    {
        if (activeBranch == null) return;
        var p = CarPosition;
        var tb = activeBranch.trackBranch;
        if (lastTokenIndex >= tb.Count) return;
        lastToken = tb[lastTokenIndex];
        lastToken.WorldToToken(p, out float l, out float t);

        while (l > 1f)
        {
            lastTokenIndex++;
            tb = activeBranch.trackBranch;
            if (lastTokenIndex < tb.Count)
            {
                lastToken = tb[lastTokenIndex];
                var next = NextBlockNode();
                if (next?.block != null && lastToken == next.component.firstToken) EnterBlock(next);
                lastToken.WorldToToken(p, out l, out t);
                continue;
            }
            if (!TakeFork())
            {
                // No road past this token yet: stay on it and retry next frame.
                lastTokenIndex = tb.Count - 1;
                return;
            }
            tb = activeBranch.trackBranch;
            if (tb.Count == 0) return;
            lastToken = tb[lastTokenIndex];
            lastToken.WorldToToken(p, out l, out t);
            Messages.Send(Owner, SceneMessages.OnBranchChanged, MessageRule.Optional);
        }

        tokenLongitudinal = l;
        tokenTrasversal = t;
        lastToken.TokenToWorld(l, t, out tokenPos, out tokenTan);
        trackPos = activeBranch.trackBranch.GetTrackPosition(lastToken, l);
        if (!died) sessionMeters = trackPos - startTrackPos;
    }

    /// <summary>The block the car enters next: the following node, or the new chain's first block after a fork.</summary>
    BlockNode? NextBlockNode()
    {
        if (!activeBlockInBranch) return activeBranch!.head;
        return activeBlock?.next;
    }

    void EnterBlock(BlockNode node)
    {
        activeBlock = node;
        activeBlockInBranch = true;
        blockWorld = Matrix4x4G.FromNumerics(node.transform.LocalToWorld);
        Messages.Send(Owner, SceneMessages.OnBlockChanged, MessageRule.Optional);
    }

    /// <summary>At the end of the chain: follow the first accepted exit of the fork block. False when there is none.</summary>
    bool TakeFork()
    {
        var fork = activeBlockInBranch ? activeBlock : activeBranch!.tail;
        var b = fork?.component;
        if (b == null) return false;
        for (int i = 0; i + 1 < b.links.Length; i++)
        {
            if (!SelectBranch(b, i + 1)) continue;
            var chain = b.links[i + 1].branch;
            if (chain == null) return false;
            activeBranch = chain;
            forkBlock = fork;
            activeBlockInBranch = false;
            lastTokenIndex = 0;
            var firstName = chain.trackBranch.Count > 0 ? chain.trackBranch[chain.trackBranch.FirstIndex].Owner.Name : "";
            LogTexts.ChoosedLink.Write(i, firstName);
            return true;
        }
        return false;
    }

    void OnTutorialEnd() => startTrackPos = trackPos;

    void OnDie() => died = true;
}
