using Slipstream.Engine.Core;

namespace Slipstream.Engine.Tests.Core;

/// <summary>Receivers looked up ahead of play, and those met for the first time during it.</summary>
public class PreparedReceiverTests
{
    class Base : Behaviour
    {
        public readonly List<string> Heard = new();
        void OnHidden() => Heard.Add("base:hidden");
        protected virtual void OnVirtual() => Heard.Add("base:virtual");
    }

    sealed class Derived : Base
    {
        protected override void OnVirtual() => Heard.Add("derived:virtual");
        void OnLane(int lane) => Heard.Add("lane:" + lane);
        void OnAnything(object value) => Heard.Add("any:" + value);
        void OnPlain() => Heard.Add("plain");
    }

    // Never prepared: met first while the game runs.
    sealed class AddedLater : Behaviour
    {
        public int Lane = -1;
        public bool Reset;
        void OnLane(int lane) => Lane = lane;
        void OnReset() => Reset = true;
    }

    [Fact]
    public void Prepared_receivers_are_found_ready_and_deliver_as_looked_up_ones_do()
    {
        new TestEngine();
        Messages.Prepare(typeof(Derived), "OnHidden");
        Messages.Prepare(typeof(Derived), "OnVirtual");
        Messages.Prepare<int>(typeof(Derived), "OnLane");
        Messages.Prepare<int>(typeof(Derived), "OnAnything");
        Messages.Prepare<int>(typeof(Derived), "OnPlain");
        Messages.Prepare(typeof(Derived), "OnNobody");
        int prepared = Messages.ReceiversPrepared;
        var o = new SceneObject("car");
        var r = o.AddComponent<Derived>();

        Messages.Send(o, "OnHidden");
        Messages.Send(o, "OnVirtual");
        Messages.Send(o, "OnLane", 3);
        Messages.Send(o, "OnAnything", 7);
        Messages.Send(o, "OnPlain", 9);
        Messages.Send(o, "OnNobody", MessageRule.Optional);

        // A private receiver of a base class, an override, an exact argument, a boxed one, and a
        // typed message to a receiver without parameter; none of them looked up again.
        Assert.Equal(["base:hidden", "derived:virtual", "lane:3", "any:7", "plain"], r.Heard);
        Assert.Equal(prepared, Messages.ReceiversPrepared);
    }

    [Fact]
    public void A_component_type_first_met_during_play_still_receives()
    {
        new TestEngine();
        Messages.Prepare<int>(typeof(Derived), "OnLane");
        var level = new SceneObject("level");
        level.AddComponent<Derived>();
        var later = new SceneObject("pickup", level).AddComponent<AddedLater>();
        int before = Messages.ReceiversPrepared;

        Messages.Broadcast(level, "OnLane", 2);
        Messages.Send(later.Owner, "OnReset");

        Assert.Equal(2, later.Lane);
        Assert.True(later.Reset);
        Assert.True(Messages.ReceiversPrepared > before);
    }
}
