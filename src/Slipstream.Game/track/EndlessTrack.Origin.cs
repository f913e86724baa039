using Slipstream.Engine.Core;

namespace Slipstream.Game.Track;

public sealed partial class EndlessTrack
{
    /// <summary>
    /// The world moved back by dz: the blocks on the road moved with it (the track's object is a
    /// container), so their tokens read their matrices again, and the runner follows.
    /// </summary>
    public void ShiftOrigin(float dz)
    {
        for (int id = 0; id < blocksCache.Length; id++)
        {
            var cache = blocksCache[id];
            for (int i = 0; i < cache.Count; i++) RecaptureTokens(cache[i]);
        }
        for (int a = 0; a < firstAmbientBlocksCache.Count; a++) RecaptureTokens(firstAmbientBlocksCache[a]);
        for (int a = 0; a < lastAmbientBlocksCache.Count; a++) RecaptureTokens(lastAmbientBlocksCache[a]);
        controller?.ShiftOrigin(dz);
    }

    static void RecaptureTokens(SceneObject? copy)
    {
        if (copy == null || !copy.ActiveInHierarchy) return;
        var tokens = copy.GetComponent<EndlessBlock>()!.Tokens;
        for (int i = 0; i < tokens.Length; i++) tokens[i].CaptureMatrices();
    }
}
