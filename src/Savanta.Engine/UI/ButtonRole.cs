namespace Savanta.Engine.UI;

/// <summary>
/// What a button is to the keys: Enter presses the default button of what is on top when
/// nothing has the focus, and Escape presses its cancel button (close, back, no thanks).
/// </summary>
public enum ButtonRole { None, Default, Cancel }
