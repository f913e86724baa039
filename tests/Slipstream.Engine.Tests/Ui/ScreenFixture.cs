using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Testing;

namespace Slipstream.Engine.Tests.Ui;

/// <summary>A screen that records its life cycle and can take one kind of action for itself.</summary>
public sealed class TestScreen : UiScreen
{
    public List<string> Events = new();
    public UiAction? Takes;
    public int Taken;
    public readonly Dictionary<string, UiButton> Buttons = new();
    public readonly Dictionary<string, int> Clicks = new();

    protected internal override void OnEnter() => Events.Add(ScreenName + " enter");
    protected internal override void OnExit() => Events.Add(ScreenName + " exit");
    protected internal override void OnSuspend() => Events.Add(ScreenName + " suspend");
    protected internal override void OnResume() => Events.Add(ScreenName + " resume");

    protected internal override bool OnAction(UiAction action)
    {
        if (action != Takes) return false;
        Taken++;
        return true;
    }
}

/// <summary>An engine at 1920x1080 with screens built on the kit, driven by <see cref="ScreenSteps"/>.</summary>
public sealed class ScreenFixture
{
    public ScreenFixture()
    {
        T = new TestEngine();
        Screen.Width = 1920;
        Screen.Height = 1080;
        Steps = new ScreenSteps(T.Engine, () => T.Frame());
    }

    public TestEngine T { get; }
    public ScreenSteps Steps { get; }
    public UiSystem Ui => T.Engine.Ui;
    public UiScreenStack Stack => Ui.Screens;

    /// <summary>A screen whose view holds a column of buttons (named as given) in the middle of the surface.</summary>
    public TestScreen Make(string name, UiScreenKind kind = UiScreenKind.Full, params string[] buttons)
    {
        var holder = new SceneObject(name);
        var screen = holder.AddComponent<TestScreen>();
        screen.ScreenName = name;
        screen.Kind = kind;
        var canvas = UiFactory.Canvas(name + " canvas", 0, holder);
        canvas.Owner.SetActive(false);
        screen.View = canvas.Owner;
        var column = UiLayout.Column().Spacing(20);
        foreach (var b in buttons)
        {
            string id = b;
            screen.Clicks[id] = 0;
            column.Add(UiLayout.Button(id, id, UiButtonVariant.Secondary, () => screen.Clicks[id]++).Then(x => screen.Buttons[id] = x));
        }
        column.Place(canvas.Owner, UiAnchor.Center, Vector2.Zero);
        return screen;
    }
}
