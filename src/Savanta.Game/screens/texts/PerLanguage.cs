namespace Savanta.Game.Screens.Texts;

/// <summary>One value in each of the game's languages, picked by the data store's <c>language</c>.</summary>
public readonly record struct PerLanguage<T>(T E, T J, T Ch, T Tw)
{
    /// <summary>0 English, 1 Japanese, 2 Simplified Chinese, 3 Traditional Chinese; anything else English.</summary>
    public T For(int language) => language switch
    {
        1 => J,
        2 => Ch,
        3 => Tw,
        _ => E,
    };

    public IEnumerable<T> All => new[] { E, J, Ch, Tw };

    /// <summary>The same value in English and one other in the three other languages.</summary>
    public static PerLanguage<T> EnglishAndOthers(T english, T others) => new(english, others, others, others);
}
