using Savanta.Engine.Core;
using Savanta.Engine.UI;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Screens.Texts;

/// <summary>
/// One text of a screen: the screen object and the child path of its text control, the text in
/// the four languages (with {names} for inserted values), and where the row sets them, its font
/// size and line spacing per language. A size or spacing left null keeps the template's.
/// </summary>
public sealed record TextRow(string Owner, string Child, PerLanguage<string> Text,
    PerLanguage<int>? Size = null, PerLanguage<float>? Spacing = null)
{
    public string Compose(int language, TextValues? values = null) => (values ?? TextValues.None).Fill(Text.For(language), language);

    /// <summary>
    /// Writes the row into the text control at <see cref="Child"/> under <paramref name="owner"/>;
    /// logs and does nothing when the template lacks the control.
    /// </summary>
    public bool ApplyTo(Transform owner, int language, TextValues? values = null)
    {
        var t = owner.Find(Child)?.GameObject.GetComponent<Text>();
        if (t == null)
        {
            owner.GameObject.Runtime.Log.Warning($"{Owner}: no text control at {Child}");
            return false;
        }
        t.Value = Compose(language, values);
        if (Size is PerLanguage<int> size) t.FontSize = size.For(language);
        if (Spacing is PerLanguage<float> spacing) t.LineSpacing = spacing.For(language);
        return true;
    }
}
