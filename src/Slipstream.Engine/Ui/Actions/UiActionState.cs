using Slipstream.Engine.Input;

namespace Slipstream.Engine.Ui;

/// <summary>
/// This frame's actions. A direction held down repeats after <see cref="RepeatDelay"/>, then
/// every <see cref="RepeatInterval"/>. Each press is taken by one reader only (<see cref="Consume"/>):
/// the screens first, top down, then the focus navigation, then scene code.
/// </summary>
public sealed class UiActionState
{
    readonly bool[] _pressed = new bool[(int)UiAction.Count];
    readonly bool[] _raised = new bool[(int)UiAction.Count];
    int _heldDirection = -1;
    float _repeatTimer;

    public UiActionMap Map { get; set; } = UiActionMap.CreateDefault();

    /// <summary>Seconds a held direction waits before it repeats, and between repeats.</summary>
    public float RepeatDelay { get; set; } = 0.4f;
    public float RepeatInterval { get; set; } = 0.12f;

    /// <summary>Raised this frame and not taken yet.</summary>
    public bool IsPressed(UiAction action) => action >= 0 && action < UiAction.Count && _pressed[(int)action];

    /// <summary>Takes the action if it is pending; true when it was.</summary>
    public bool Consume(UiAction action)
    {
        if (!IsPressed(action)) return false;
        _pressed[(int)action] = false;
        return true;
    }

    /// <summary>Raises an action in the coming frame as if a device did (scripts, tests, on-screen buttons).</summary>
    public void Raise(UiAction action)
    {
        if (action >= 0 && action < UiAction.Count) _raised[(int)action] = true;
    }

    public bool AnyPressed
    {
        get
        {
            for (int i = 0; i < _pressed.Length; i++) if (_pressed[i]) return true;
            return false;
        }
    }

    internal void Read(InputState input, float dt, bool directions)
    {
        var map = Map;
        for (int i = 0; i < _pressed.Length; i++)
        {
            var action = (UiAction)i;
            _pressed[i] = _raised[i] || (!IsDirection(action) && map.WasPressed(input, action));
            _raised[i] = false;
        }
        if (!directions) { _heldDirection = -1; return; }

        int held = -1;
        for (var a = UiAction.Up; a <= UiAction.Right && held < 0; a++)
            if (map.IsHeld(input, a)) held = (int)a;
        if (held != _heldDirection)
        {
            _heldDirection = held;
            _repeatTimer = RepeatDelay;
            if (held >= 0) _pressed[held] = true;
        }
        else if (held >= 0)
        {
            _repeatTimer -= dt;
            if (_repeatTimer <= 0)
            {
                _repeatTimer += MathF.Max(0.01f, RepeatInterval);
                _pressed[held] = true;
            }
        }
    }

    public static bool IsDirection(UiAction action) => action is UiAction.Up or UiAction.Down or UiAction.Left or UiAction.Right;

    public static UiDirection ToDirection(UiAction action) => action switch
    {
        UiAction.Up => UiDirection.Up,
        UiAction.Down => UiDirection.Down,
        UiAction.Left => UiDirection.Left,
        _ => UiDirection.Right,
    };
}
