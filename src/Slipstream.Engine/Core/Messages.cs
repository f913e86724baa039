using System.Reflection;
using System.Runtime.CompilerServices;
using Slipstream.Engine.Diagnostics;

namespace Slipstream.Engine.Core;

public enum MessageRule
{
    /// <summary>At least one receiver is expected; none writes one error line.</summary>
    Required,
    Optional,
}

/// <summary>
/// Named messages: every component on an active target object with a method of that name
/// (no parameter, or one parameter of the argument's type) runs it, synchronously.
/// </summary>
public static class Messages
{
    [ThreadStatic] static Stack<List<SceneObject>>? _spareLists;

    /// <summary>
    /// Finds (or records the absence of) the receiver of a message without argument on a component
    /// type now, so its first delivery does no reflection.
    /// </summary>
    public static void Prepare(Type componentType, string name) => ReceiverTable.Find(componentType, name);

    /// <summary>As <see cref="Prepare(Type, string)"/> for a message sent with an argument of type T.</summary>
    public static void Prepare<T>(Type componentType, string name)
    {
        ReceiverTable<T>.Find(componentType, name);
        Compiled<T>.Ensure();
    }

    /// <summary>Compiles the generic delivery code for one argument type once, so its first send does not.</summary>
    static class Compiled<T>
    {
        static int _done;

        public static void Ensure()
        {
            if (Interlocked.Exchange(ref _done, 1) == 1) return;
            var handles = new[] { typeof(T).TypeHandle };
            foreach (var method in typeof(Messages).GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                if (method.IsGenericMethodDefinition && method.Name is nameof(Send) or nameof(Broadcast) or nameof(DeliverTo))
                    RuntimeHelpers.PrepareMethod(method.MethodHandle, handles);
        }
    }

    /// <summary>Receiver look-ups made so far in this process (found or not); each is made once.</summary>
    public static int ReceiversPrepared => ReceiverTable.Built;

    public static void Send(SceneObject target, string name, MessageRule rule = MessageRule.Required)
    {
        int received = DeliverTo(target, name);
        if (received == 0) NoReceiver(target, name, rule);
    }

    public static void Send<T>(SceneObject target, string name, T argument, MessageRule rule = MessageRule.Required)
    {
        int received = DeliverTo(target, name, argument);
        if (received == 0) NoReceiver(target, name, rule);
    }

    public static void Broadcast(SceneObject target, string name, MessageRule rule = MessageRule.Required)
    {
        var targets = Collect(target);
        int received = 0;
        for (int i = 0; i < targets.Count; i++) received += DeliverTo(targets[i], name);
        Release(targets);
        if (received == 0) NoReceiver(target, name, rule);
    }

    public static void Broadcast<T>(SceneObject target, string name, T argument, MessageRule rule = MessageRule.Required)
    {
        var targets = Collect(target);
        int received = 0;
        for (int i = 0; i < targets.Count; i++) received += DeliverTo(targets[i], name, argument);
        Release(targets);
        if (received == 0) NoReceiver(target, name, rule);
    }

    static int DeliverTo(SceneObject target, string name)
    {
        if (!target.ActiveInHierarchy) return 0;
        int received = 0;
        var components = target.components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (component.destroyed) continue;
            var receiver = ReceiverTable.Find(component.GetType(), name);
            if (receiver == null) continue;
            received++;
            try { receiver(component); }
            catch (Exception e) { GameEngine.Report(e, component); }
        }
        return received;
    }

    static int DeliverTo<T>(SceneObject target, string name, T argument)
    {
        if (!target.ActiveInHierarchy) return 0;
        int received = 0;
        var components = target.components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (component.destroyed) continue;
            var receiver = ReceiverTable<T>.Find(component.GetType(), name);
            if (receiver == null) continue;
            received++;
            try { receiver(component, argument); }
            catch (Exception e) { GameEngine.Report(e, component); }
        }
        return received;
    }

    static List<SceneObject> Collect(SceneObject root)
    {
        var spare = _spareLists ??= MakeSpareLists();
        var list = spare.Count > 0 ? spare.Pop() : new List<SceneObject>(ListCapacity);
        AddActive(root, list);
        return list;
    }

    // Sized past a busy level's active objects, and made at the first broadcast (while loading) for
    // broadcasts nested a few deep: one mid-run neither grows a list nor makes one.
    const int ListCapacity = 2048;
    const int ListsMadeAhead = 4;

    static Stack<List<SceneObject>> MakeSpareLists()
    {
        var spare = new Stack<List<SceneObject>>(ListsMadeAhead);
        for (int i = 0; i < ListsMadeAhead; i++) spare.Push(new List<SceneObject>(ListCapacity));
        return spare;
    }

    static void AddActive(SceneObject o, List<SceneObject> list)
    {
        if (!o.ActiveInHierarchy) return;
        list.Add(o);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) AddActive(children[i].Owner, list);
    }

    static void Release(List<SceneObject> list)
    {
        list.Clear();
        _spareLists!.Push(list);
    }

    static void NoReceiver(SceneObject target, string name, MessageRule rule)
    {
        if (rule == MessageRule.Required) Log.Error($"Message {name} has no receiver on {target.Name}");
    }
}
