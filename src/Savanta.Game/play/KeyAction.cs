using Savanta.Game.Screens.Texts;

namespace Savanta.Game.Play;

/// <summary>
/// One thing a key and a pad button do in the game: its name on the settings page, the key it
/// has until the player binds another (saved under <see cref="SaveKey"/>), and its pad buttons.
/// An action without a save key keeps its default key.
/// </summary>
public sealed record KeyAction(string Id, string? SaveKey, string DefaultKey, IReadOnlyList<string> PadButtons, PerLanguage<string> Name)
{
    public bool Rebindable => SaveKey != null;
}
