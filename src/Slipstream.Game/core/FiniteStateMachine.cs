/*
 * Wraps an FSM machine whose single state turns its handlers into messages sent to the owner.
 * OnCreate prepares that state, OnStart registers it and enters startState, and each late update
 * executes it. State, PrevState and Machine depend on fsmObject, which exists only from OnStart
 * on.
 */
using Slipstream.Engine.Core;

namespace Slipstream.Game.Core;

/// <summary>Drives another component on the same object by messages: enter, every frame, exit.</summary>
public sealed class FiniteStateMachine : Behaviour
{
    public StateType state = null!;
    public int startState;
    FSMObject fsmObject = null!;

    public sealed class FSMObject : FSM.Object<FSMObject, int>
    {
        public FSMObject(SceneObject go) { this.go = go; }
        public readonly SceneObject go;
    }

    [AuthoredData]
    public sealed class StateType
    {
        public int id;
        public string onEnterMessage = "";
        public string onExecMessage = "";
        public string onExitMessage = "";

        /// <summary>
        /// The handlers are bound to this StateType instance and read the message names at each
        /// send, so a name changed after registration still takes effect, while id is read only
        /// once.
        /// </summary>
        public void onEnter(FSMObject machine, float time) => Messages.Send(machine.go, onEnterMessage, time);
        public void onExec(FSMObject machine, float time) => Messages.Send(machine.go, onExecMessage, time);
        public void onExit(FSMObject machine, float time) => Messages.Send(machine.go, onExitMessage, time);
    }

    public int State { get => fsmObject.State; set => fsmObject.State = value; }
    public int PrevState => fsmObject.PrevState;
    public FSMObject Machine => fsmObject;

    protected override void OnCreate()
    {
        state = new StateType
        {
            id = 0,
            onEnterMessage = SceneMessages.OnFollowCharaEnter,
            onExecMessage = SceneMessages.OnFollowCharaExec,
            onExitMessage = SceneMessages.OnFollowCharaExit,
        };
    }

    protected override void OnStart()
    {
        fsmObject = new FSMObject(Owner);
        fsmObject.AddState(state.id, state.onEnter, state.onExec, state.onExit);
        // Only state.id is registered, so a startState other than 0, the id OnCreate sets, leaves
        // the machine without a state and Execute does nothing.
        State = startState;
    }

    protected override void OnLateUpdate() => fsmObject.Execute();
}
