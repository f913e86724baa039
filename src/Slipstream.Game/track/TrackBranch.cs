using Slipstream.Game.Geometry;

namespace Slipstream.Game.Track;

/// <summary>An ordered run of tokens without forks, with its own measure of track position.</summary>
public sealed class TrackBranch
{
    /// <summary>A token of the branch and the unscaled distance from the branch's start to its entry edge.</summary>
    public readonly struct BranchToken : IComparable<BranchToken>
    {
        public readonly Mark token;
        public readonly float startLength;

        public BranchToken(Mark token, float startLength)
        {
            this.token = token;
            this.startLength = startLength;
        }

        public int CompareTo(BranchToken other) => startLength.CompareTo(other.startLength);
    }

    const int INITIAL_CAPACITY = 256;

    public float startLength;
    public int mask = -1;
    float lenScale = 1f;
    float invLenScale = 1f;
    float length;
    readonly List<BranchToken> branchTokens = new(INITIAL_CAPACITY);

    public float LengthScale
    {
        get => lenScale;
        set
        {
            lenScale = value;
            invLenScale = 1f / value;
        }
    }

    public float Length => length;
    public int Count => branchTokens.Count;
    public Mark this[int tokenIndex] => branchTokens[tokenIndex].token;
    public float TokenStartLength(int tokenIndex) => branchTokens[tokenIndex].startLength;

    public void AddToken(Mark token)
    {
        token.LinkToTrack(this, Count);
        branchTokens.Add(new BranchToken(token, length));
        length += token.Length;
    }

    public void Clear()
    {
        length = 0f;
        branchTokens.Clear();
    }

    public float GetTrackPosition(Mark token, float longitudinal) =>
        startLength + lenScale * (branchTokens[token.TrackBranchIndex].startLength + token.Length * longitudinal);

    public Mark EvaluateAt(float offset, float trasversal, out Vector3G pos, out Vector3G tang)
    {
        float d = (offset - startLength) * invLenScale;
        int lo = 0, hi = branchTokens.Count - 1, index = -1;
        while (lo <= hi)
        {
            int mid = lo + ((hi - lo) >> 1);
            int c = branchTokens[mid].startLength.CompareTo(d);
            if (c == 0) { index = mid - 1; break; }
            if (c < 0) { index = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        index = Math.Clamp(index, 0, branchTokens.Count - 1);
        var entry = branchTokens[index];
        float l = Math.Clamp((d - entry.startLength) / entry.token.Length, 0f, 1f);
        entry.token.TokenToWorld(l, trasversal, out pos, out tang);
        return entry.token;
    }
}
