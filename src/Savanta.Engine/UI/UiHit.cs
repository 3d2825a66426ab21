namespace Savanta.Engine.UI;

/// <summary>What a touch landed on: the frontmost touchable picture or text, and the control it belongs to (if any).</summary>
public readonly record struct UiHit(Graphic Graphic, Selectable? Control);
