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
    // Tokens taken off the front (their blocks were taken back): indices go on counting from there.
    int trimmed;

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
    /// <summary>One past the index of the last token; indices of trimmed tokens stay taken.</summary>
    public int Count => trimmed + branchTokens.Count;
    /// <summary>The index of the oldest token still held.</summary>
    public int FirstIndex => trimmed;
    public Mark this[int tokenIndex] => branchTokens[tokenIndex - trimmed].token;
    public float TokenStartLength(int tokenIndex) => branchTokens[tokenIndex - trimmed].startLength;

    /// <summary>Drops the tokens before an index (those of blocks taken back), so the list does not grow with the run.</summary>
    public void TrimBefore(int tokenIndex)
    {
        int n = Math.Min(tokenIndex - trimmed, branchTokens.Count);
        if (n <= 0) return;
        branchTokens.RemoveRange(0, n);
        trimmed += n;
    }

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
        trimmed = 0;
    }

    public float GetTrackPosition(Mark token, float longitudinal) =>
        startLength + lenScale * (branchTokens[token.TrackBranchIndex - trimmed].startLength + token.Length * longitudinal);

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
