using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Input;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

/// <summary>An engine with one canvas at 1920x1080 reference on a 960x540 surface (half scale).</summary>
public sealed class UiFixture
{
    public UiFixture(int width = 960, int height = 540)
    {
        T = new TestEngine();
        Screen.Width = width;
        Screen.Height = height;
        Canvas = UiFactory.Canvas("Canvas");
    }

    public TestEngine T { get; }
    public UiCanvas Canvas { get; }
    public SceneObject Root => Canvas.Owner;
    public UiSystem Ui => T.Engine.Ui;
    public InputState Input => T.Engine.Input;

    /// <summary>A button at a reference position from the top left.</summary>
    public UiButton Button(string name, float x, float y, float w = 200, float h = 100, SceneObject? parent = null) =>
        UiFactory.Button(parent ?? Root, name, name, UiAnchor.TopLeft, new Vector2(x, y), new Vector2(w, h));

    public void Frame() => T.Frame();

    public void Press(Key key)
    {
        Input.SetKey(key, true);
        Frame();
        Input.SetKey(key, false);
        Frame();
    }

    /// <summary>Pointer down at one screen point, up at another, a frame each.</summary>
    public void Tap(Vector2 down, Vector2? up = null)
    {
        Input.SetPointer(down, true);
        Frame();
        Input.SetPointer(up ?? down, false);
        Frame();
    }
}
