using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

/// <summary>A component whose state the layout reads: turning it on or off changes the layout.</summary>
internal interface IUiLayoutInput { }

/// <summary>Setters of what the layout reads: a real change marks the current engine's layout as out of date.</summary>
internal static class UiLayoutChange
{
    public static void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Mark();
    }

    /// <summary>New characters matter only where they change a size the last layout read.</summary>
    public static void TextChanged(UiText text)
    {
        if (GameEngine.Exists) GameEngine.Current.Ui.TextChanged(text);
    }

    /// <summary>A change that moves or fades only what is at and below the object (its scale, its group's alpha).</summary>
    public static void Inside(SceneObject o, bool scale)
    {
        if (GameEngine.Exists) GameEngine.Current.Ui.ChangedInside(o, scale);
    }

    public static void Mark()
    {
        if (GameEngine.Exists) GameEngine.Current.Ui.MarkLayoutChanged();
    }
}
