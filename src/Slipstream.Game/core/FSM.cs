/*
 * Runs one state at a time out of a table of handlers: AddState fills the table, assigning State
 * moves between entries, and Execute runs the current one. Handlers get the machine cast to its
 * own derived type, so a subclass must name itself as T or the cast throws. Times come from the
 * machine's TimeSource.
 */
namespace Slipstream.Game.Core;

/// <summary>A small state machine keyed by state ids whose handlers get the machine and a clock's total time.</summary>
public static class FSM
{
    public class Object<T, K> where T : Object<T, K> where K : notnull
    {
        public delegate void Function(T self, float time);

        protected TimeSource timeSource;
        protected readonly Dictionary<K, State<T, K>> states = new();
        protected State<T, K>? state;
        protected State<T, K>? prevState;

        public Object() : this(TimeManager.Instance!.MasterSource) { }

        public Object(TimeSource source) { timeSource = source; }

        public TimeSource TimeSource { get => timeSource; set => timeSource = value; }

        /// <summary>
        /// Add throws on a key that is already registered, so handlers cannot be replaced this way.
        /// </summary>
        public void AddState(K key, Function onEnter, Function onExec, Function onExit) =>
            states.Add(key, new State<T, K> { key = key, onEnter = onEnter, onExec = onExec, onExit = onExit });

        public K State
        {
            get => state!.key;
            set
            {
                // The old state is still current while its onExit runs; the new one is current
                // before its onEnter. Assigning the current key exits and enters it again, and an
                // unknown key leaves no state.
                prevState = state;
                state?.onExit((T)this, timeSource.TotalTime);
                if (states.TryGetValue(value, out var next))
                {
                    state = next;
                    state.onEnter((T)this, timeSource.TotalTime);
                }
                else state = null;
            }
        }

        public bool HasState => state != null;
        public K PrevState => prevState!.key;

        /// <summary>Runs the current state's frame handler.</summary>
        public void Execute() => state?.onExec((T)this, timeSource.TotalTime);
    }

    public class State<T, K> where T : Object<T, K> where K : notnull
    {
        public K key = default!;
        public Object<T, K>.Function onEnter = null!;
        public Object<T, K>.Function onExec = null!;
        public Object<T, K>.Function onExit = null!;
    }
}
