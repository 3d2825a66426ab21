namespace Savanta.Engine.UI;

/// <summary>
/// What a button is to the keys: Enter presses the default button of what is on top when
/// nothing has the focus, and Escape presses its cancel button (close, back, no thanks). A
/// question that guards against a loss has a safe answer instead, which both keys press, so
/// that neither key alone gives anything away.
/// </summary>
public enum ButtonRole { None, Default, Cancel, Safe }
