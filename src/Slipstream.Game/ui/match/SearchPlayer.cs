using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Match;

/// <summary>
/// The pretended search for an online opponent: a turning globe and avatars that keep changing
/// while it lasts.
/// </summary>
public sealed class SearchPlayer : Behaviour
{
    /// <summary>Seconds between two changes of the avatars.</summary>
    public const float CHANGE_EVERY = 0.18f;
    /// <summary>Seconds the globe's sweep takes round.</summary>
    const float SWEEP = 1.1f;

    /// <summary>The avatars that change during the search.</summary>
    public UiImage[] dummyImg = [];
    public SceneObject? globe;
    /// <summary>The opponents' avatars.</summary>
    public UiSprite[] dummyAvatar = [];
    /// <summary>The sweeping ring round the globe.</summary>
    public UiImage? globeArc;

    float _untilChange, _sweep;
    int _changes;

    /// <summary>How often the avatars changed since the panel showed.</summary>
    public int Changes => _changes;

    public UiSprite? RandomDummyAvatar => dummyAvatar.Length == 0 ? null : dummyAvatar[GameRandom.Range(0, dummyAvatar.Length)];

    public void SetActive(bool v)
    {
        Owner.SetActive(v);
        globe?.SetActive(v);
    }

    /// <summary>Every search avatar gets a picture of its own draw.</summary>
    public void ChangeAvatar()
    {
        for (int i = 0; i < dummyImg.Length; i++) dummyImg[i].Sprite = RandomDummyAvatar;
        _changes++;
    }

    protected override void OnEnable()
    {
        _changes = 0;
        _untilChange = CHANGE_EVERY;
        _sweep = 0f;
        ChangeAvatar();
    }

    protected override void OnDisable() => globe?.SetActive(false);

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (globeArc != null)
        {
            // The ring fills round, then empties from where it began.
            _sweep += dt / SWEEP;
            if (_sweep >= 2f) _sweep -= 2f;
            globeArc.FillOrigin = _sweep < 1f ? UiFillOrigin.Start : UiFillOrigin.End;
            globeArc.Clockwise = _sweep < 1f;
            globeArc.FillAmount = _sweep < 1f ? _sweep : 2f - _sweep;
        }
        _untilChange -= dt;
        if (_untilChange > 0f) return;
        _untilChange += CHANGE_EVERY;
        ChangeAvatar();
    }
}
