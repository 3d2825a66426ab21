using Savanta.Engine.Storage;

namespace Savanta.PrefsProbe;

/// <summary>
/// The value set of one save generation: every key is derived from the generation number, so a
/// reader can tell whether all keys it sees come from the same save. Odd generations also hold a
/// key that even ones delete, so deletions are part of the same transaction.
/// </summary>
public static class SaveGeneration
{
    public const string GenerationKey = "gen";
    public const string OddKey = "odd_only";
    public const int CounterCount = 12;

    public static string CounterKey(int i) => $"counter_{i}";

    public static float FloatOf(int generation) => generation / 7f + 0.1f;

    public static string TextOf(int generation) =>
        $"gen {generation} " + string.Join("_", Enumerable.Range(0, 40).Select(i => (generation + i) % 97));

    public static void Write(PreferenceStore store, int generation)
    {
        store.SetInt(GenerationKey, generation);
        for (int i = 0; i < CounterCount; i++) store.SetInt(CounterKey(i), generation * 10 + i);
        store.SetFloat("float", FloatOf(generation));
        store.SetString("text", TextOf(generation));
        if (generation % 2 == 1) store.SetInt(OddKey, generation);
        else store.DeleteKey(OddKey);
    }

    /// <summary>Null when the store holds one consistent generation (or none); else what is wrong.</summary>
    public static string? Check(PreferenceStore store, out int generation)
    {
        generation = store.GetInt(GenerationKey);
        if (!store.HasKey(GenerationKey))
        {
            bool any = store.HasKey("float") || store.HasKey("text") || store.HasKey(OddKey) ||
                       Enumerable.Range(0, CounterCount).Any(i => store.HasKey(CounterKey(i)));
            return any ? "keys present without a generation" : null;
        }
        int g = generation;
        for (int i = 0; i < CounterCount; i++)
            if (store.GetInt(CounterKey(i), -1) != g * 10 + i)
                return $"{CounterKey(i)} = {store.GetInt(CounterKey(i), -1)} in generation {g}";
        if (BitConverter.SingleToInt32Bits(store.GetFloat("float", float.NaN)) != BitConverter.SingleToInt32Bits(FloatOf(g)))
            return $"float = {store.GetFloat("float", float.NaN)} in generation {g}";
        if (store.GetString("text", "<absent>") != TextOf(g))
            return $"text = {store.GetString("text", "<absent>")} in generation {g}";
        if (store.HasKey(OddKey) != (g % 2 == 1) || (g % 2 == 1 && store.GetInt(OddKey) != g))
            return $"{OddKey} present={store.HasKey(OddKey)} value={store.GetInt(OddKey)} in generation {g}";
        return null;
    }
}
