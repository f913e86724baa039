using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

/// <summary>
/// Fits the rectangle on the same object to the surface's safe area (<see cref="UiSystem.SafeArea"/>),
/// ignoring its anchors and offsets. On a desktop the safe area is the whole window.
/// </summary>
public sealed class UiSafeArea : Behaviour, IUiLayoutInput { }
