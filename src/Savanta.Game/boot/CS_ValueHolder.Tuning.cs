using System.Globalization;
using Savanta.Engine.Core;
using Savanta.Game.Content.Title;
using Savanta.Game.Play;

namespace Savanta.Game.Boot;

// The feel of the game: how a new cabinet is filled, how heavy prizes are, how hard the claw grips
// and how slippery it is. Every rule reads the player's progress so that the game is generous to a
// beginner, stingier once a few prizes are owned, and generous again after a run of lost plays or
// a long absence. Nothing here changes the data store; the spring rules only take random draws.
public partial class CS_ValueHolder
{
    /// <summary>The game's uniform draws for the claw's springs.</summary>
    public RandomSource Random { get; set; } = new RandomSource(0);

    private readonly record struct SizeMix(int Big, int Medium, int Small);

    private readonly record struct SizeBand(float Below, SizeMix Mix);

    private static SizeBand[] Bands(params (float below, int big, int medium, int small)[] rows) =>
        Array.ConvertAll(rows, r => new SizeBand(r.below, new SizeMix(r.big, r.medium, r.small)));

    private const float Otherwise = float.PositiveInfinity;

    private static readonly SizeBand[] CatBands = Bands(
        (0.1f, 4, 0, 0), (0.2f, 2, 3, 0), (0.4f, 1, 5, 0), (0.5f, 0, 6, 0), (0.6f, 1, 4, 1),
        (0.7f, 2, 2, 2), (0.8f, 3, 0, 4), (0.9f, 1, 0, 6), (Otherwise, 0, 0, 8));

    private static readonly SizeBand[] SweetsBands = Bands(
        (0.1f, 8, 0, 0), (0.2f, 3, 7, 0), (0.4f, 1, 9, 0), (0.5f, 0, 10, 0), (0.6f, 1, 8, 1),
        (0.7f, 3, 3, 3), (0.8f, 5, 0, 6), (0.9f, 1, 0, 12), (Otherwise, 0, 0, 15));

    private static readonly SizeBand[] MouseBands = Bands(
        (0.1f, 5, 0, 0), (0.2f, 3, 3, 0), (0.4f, 2, 6, 0), (0.5f, 0, 8, 0), (0.6f, 1, 6, 1),
        (0.7f, 2, 3, 3), (0.8f, 4, 0, 4), (0.9f, 1, 0, 6), (Otherwise, 0, 0, 8));

    private static readonly SizeBand[] LuckyBands = Bands(
        (0.1f, 0, 8, 0), (0.2f, 1, 6, 1), (0.3f, 2, 3, 3), (0.4f, 4, 0, 4), (0.5f, 5, 0, 0),
        (0.6f, 3, 3, 0), (0.8f, 2, 6, 0), (0.9f, 1, 0, 6), (Otherwise, 0, 0, 8));

    private static readonly SizeBand[] DogBands = Bands(
        (0.1f, 5, 0, 0), (0.2f, 2, 4, 0), (0.4f, 1, 5, 0), (0.5f, 0, 6, 0), (0.6f, 1, 4, 1),
        (0.7f, 2, 2, 2), (0.8f, 3, 0, 4), (0.9f, 1, 0, 6), (Otherwise, 0, 0, 8));

    private static readonly SizeBand[] FishBands = Bands(
        (0.1f, 5, 0, 0), (0.2f, 3, 3, 0), (0.4f, 2, 6, 0), (0.5f, 0, 8, 0), (0.6f, 1, 6, 1),
        (0.7f, 2, 3, 3), (0.8f, 4, 0, 4), (0.9f, 1, 0, 6), (Otherwise, 0, 0, 8));

    private static readonly SizeBand[] ZooBands = Bands(
        (0.1f, 5, 0, 0), (0.2f, 2, 4, 0), (0.4f, 1, 5, 0), (0.5f, 0, 6, 0), (0.6f, 1, 4, 1),
        (0.7f, 2, 2, 2), (0.8f, 3, 0, 4), (0.9f, 1, 0, 6), (Otherwise, 0, 0, 8));

    private static readonly SizeBand[] OtherBands = Bands(
        (0.1f, 5, 0, 0), (0.2f, 2, 3, 0), (0.4f, 1, 4, 0), (0.5f, 0, 6, 0), (0.6f, 1, 4, 1),
        (0.7f, 2, 2, 2), (0.8f, 3, 0, 3), (0.9f, 1, 0, 5), (Otherwise, 0, 0, 7));

    // The cat set names its bands in the log, which helped tune it by watching a session.
    private static readonly string[] CatBandNames =
    [
        "サイズナム：でかいのばかり", "サイズナム：中くらいに大2つ", "サイズナム：中くらいに大１つ",
        "サイズナム：中くらいばかり", "サイズナム：中くらいに大小１つずつ", "サイズナム：だいたい均等",
        "サイズナム：両極端", "サイズナム：大１つとチビ", "サイズナム：小さいのばかり",
    ];

    /// <summary>
    /// How many prizes of a size class (0 big, 1 medium, 2 small) a new cabinet holds. Prize
    /// generation asks once per class with the same <paramref name="theRandom"/>, so the three
    /// answers belong to one mix.
    /// </summary>
    public int GetSizeNum(int theSize, float theRandom)
    {
        int own = ownKindNum;
        SizeMix? fixedMix = null;
        float r = theRandom;
        SizeBand[] bands;
        switch (title)
        {
            case "cat":
                if (own <= 1) fixedMix = new(0, 4, 1);
                else if (own <= 3) fixedMix = new(0, 5, 1);
                else if (own <= 10) r = theRandom * 0.8f;
                bands = CatBands;
                break;
            case "sweets":
                if (own <= 4) fixedMix = new(0, 9, 1);
                else if (own <= 10) r = theRandom * 0.8f;
                bands = SweetsBands;
                break;
            case "mouse":
                if (own <= 4) fixedMix = new(0, 7, 0);
                else if (own <= 10) r = theRandom * 0.8f;
                bands = MouseBands;
                break;
            case "lucky":
                if (own <= 3) fixedMix = new(0, 7, 0);
                else if (own <= 6) fixedMix = new(1, 6, 0);
                else if (own <= 10) r = theRandom * 0.8f;
                bands = LuckyBands;
                break;
            case "dog":
                if (own <= 1) fixedMix = new(0, 5, 0);
                else if (own <= 3) fixedMix = new(0, 6, 0);
                else if (own <= 7) fixedMix = new(0, 5, 1);
                else if (own <= 10) r = theRandom * 0.8f;
                bands = DogBands;
                break;
            case "fish":
                if (own <= 0) fixedMix = new(0, 7, 0);
                else if (own <= 10) r = theRandom * 0.8f;
                bands = FishBands;
                break;
            case "zoo":
                if (own <= 1) fixedMix = new(0, 5, 0);
                else if (own <= 3) fixedMix = new(0, 6, 0);
                else if (own <= 7) fixedMix = new(0, 5, 1);
                else if (own <= 10) r = theRandom * 0.91f;
                bands = ZooBands;
                break;
            default:
                bands = OtherBands;
                break;
        }

        SizeMix mix;
        if (fixedMix is SizeMix m)
        {
            mix = m;
        }
        else
        {
            int band = 0;
            while (band < bands.Length - 1 && !(r < bands[band].Below)) band++;
            mix = bands[band].Mix;
            if (title == "cat") LogMessage(CatBandNames[band]);
        }

        return theSize switch
        {
            0 => mix.Big,
            1 => mix.Medium,
            2 => mix.Small,
            _ => 0,
        };
    }

    /// <summary>Factor applied to every body mass of a prize of the given overall scale and material family.</summary>
    public float GetWeightCoefficient(float theScale, int theStyle)
    {
        float w;
        if (theScale < 1f)
        {
            // Small prizes are kept from getting feather-light, or the claw would fling them about.
            w = TitleColumn() != OtherColumn ? MathF.Max(theScale, 0.7f) : MathF.Max(theScale * theScale, 0.5f);
        }
        else
        {
            w = title switch
            {
                "cat" => MathF.Pow(MathF.Min(theScale, 1.9f), 2.8f),
                "zoo" => MathF.Pow(MathF.Min(theScale, 1.9f), 2.7f),
                "dog" => MathF.Pow(MathF.Min(theScale, 1.9f), 2.5f),
                "sweets" => MathF.Pow(MathF.Min(theScale, 1.6f), 2.5f),
                "mouse" => MathF.Pow(MathF.Min(theScale, 1.5f), 2f),
                "fish" or "lucky" => MathF.Pow(MathF.Min(theScale, 2.0f), 2f),
                _ => theScale * theScale * theScale,
            };
        }
        if (theStyle == 1) w *= 0.5f;
        return w;
    }

    /// <summary>
    /// Spring strength of the arm hinges while the claw closes, from the size of the prize it last
    /// touched (−1 none) and whether that prize is round. Takes at most one random draw.
    /// </summary>
    public float GetInitialSpringValue(float theLastTouchedPrizeScale, bool theRound)
    {
        float s = theLastTouchedPrizeScale;
        return title switch
        {
            "cat" => InitialSpringCat(),
            "zoo" => InitialSpringZoo(theRound),
            "dog" => InitialSpringDog(),
            "lucky" => InitialSpringLucky(theRound),
            "mouse" => theRound ? InitialSpringMouseRound(s) : InitialSpringMouse(),
            "fish" => InitialSpringFish(s, theRound),
            "sweets" => InitialSpringSweets(s, theRound),
            _ => 3000f,
        };
    }

    // The rules every title shares in shape: a long absence, then the first five prizes, each with
    // its own fixed strength. Null when the player owns six or more and has been around.
    private float? OpeningSpring(float away10, float own0, float own1, float own2, float own3to5)
    {
        if (ohisashiburi >= 10) return away10;
        int own = ownKindNum;
        if (own <= 0) return own0;
        if (own == 1) return own1;
        if (own == 2) return own2;
        if (own <= 5) return own3to5;
        return null;
    }

    private float RandomSpring(float from, float span, bool log)
    {
        float v = from + span * Random.Value;
        if (log) LogMessage("バネはランダムの強さ " + v.ToString(CultureInfo.InvariantCulture) + " です");
        return v;
    }

    private float AwayFactor(float factor) => ohisashiburi >= 1 ? factor : 1f;

    private float InitialSpringCat()
    {
        if (OpeningSpring(20000f, 20000f, 17500f, 15000f, 12500f) is float fixedValue) return fixedValue;
        int np = playcount_noprize;
        float b = np <= 0 ? 7000f
            : np <= 5 ? 10000f
            : np <= 10 ? np * 2000f
            : RandomSpring(5000f, 15000f, log: true);
        int own = ownKindNum;
        if (own <= 40) b *= 1.1f;
        else if (own <= 80) b *= 1.05f;
        return b * AwayFactor(1.2f);
    }

    private float InitialSpringZoo(bool theRound)
    {
        // Round prizes are not part of this set; a claw that meets one stays slack.
        if (theRound) return 0f;
        if (OpeningSpring(6000f, 7000f, 6000f, 5000f, 4000f) is float fixedValue) return fixedValue;
        int np = playcount_noprize;
        float b = np <= 0 ? 3300f
            : np <= 5 ? 3750f
            : np <= 9 ? np * 400f + 1600f
            : RandomSpring(3500f, 1500f, log: true);
        int own = ownKindNum;
        if (own <= 50) b *= 1.05f;
        else if (own <= 100) b *= 1.02f;
        return b * AwayFactor(1.2f);
    }

    private float InitialSpringDog()
    {
        if (OpeningSpring(25000f, 25000f, 21000f, 17000f, 13000f) is float fixedValue) return fixedValue;
        int np = playcount_noprize;
        float b = np <= 0 ? 5000f
            : np <= 5 ? 10000f
            : np <= 10 ? np * 3000f - 5000f
            : RandomSpring(5000f, 20000f, log: false);
        int own = ownKindNum;
        if (own <= 50) b *= 1.05f;
        else if (own <= 100) b *= 1.02f;
        return b * AwayFactor(1.2f);
    }

    private float InitialSpringLucky(bool theRound)
    {
        if (OpeningSpring(20000f, 25000f, 20000f, 18000f, theRound ? 16000f : 17000f) is float fixedValue) return fixedValue;
        int np = playcount_noprize;
        float b = np <= 0 ? (theRound ? 5000f : 7000f)
            : np <= 5 ? 12000f
            : np <= 9 ? np * 2000f + 2000f
            : RandomSpring(10000f, 10000f, log: true);
        int own = ownKindNum;
        if (own <= 30) b *= 1.1f;
        else if (own <= 50) b *= 1.05f;
        else if (own <= 100) b *= theRound ? 1.02f : 1.03f;
        else if (own <= 190 && !theRound) b *= 1.02f;
        return b * AwayFactor(1.2f);
    }

    private float InitialSpringMouse()
    {
        if (OpeningSpring(10000f, 10000f, 9000f, 8000f, 7000f) is float fixedValue) return fixedValue;
        int np = playcount_noprize;
        float b = np <= 2 ? 5000f
            : np <= 5 ? 6000f
            : np <= 10 ? np * 800f + 2000f
            : RandomSpring(5000f, 5000f, log: false);
        return b * OneFactor(1.33f, 1.2f, 1.1f);
    }

    private float InitialSpringMouseRound(float s)
    {
        if (s >= 1.5f) return 15000f;
        if (OpeningSpring(12000f, 15000f, 13000f, 12000f, 11000f) is float fixedValue) return fixedValue;
        int np = playcount_noprize;
        return np <= 0 ? 5000f
            : np <= 5 ? 11000f
            : np <= 9 ? np * 1000f + 6000f
            : RandomSpring(10000f, 5000f, log: true);
    }

    private float InitialSpringFish(float s, bool theRound)
    {
        if (theRound && s >= 1.5f) return 5000f;
        if (OpeningSpring(10000f, 9000f, 8000f, 7000f, 6000f) is float fixedValue) return fixedValue;
        int np = playcount_noprize;
        float b = np <= 2 ? 3000f
            : np <= 5 ? 5000f
            : np <= 10 ? np * 800f + 1000f
            : RandomSpring(3000f, 6000f, log: false);
        return b * OneFactor(1.3f, 1.2f, 1.1f);
    }

    // One factor instead of two: the absence factor when the player has been away, otherwise
    // the progress factor.
    private float OneFactor(float away, float upTo50, float upTo100)
    {
        if (ohisashiburi >= 1) return away;
        int own = ownKindNum;
        if (own <= 50) return upTo50;
        if (own <= 100) return upTo100;
        return 1f;
    }

    private float InitialSpringSweets(float s, bool theRound)
    {
        if (theRound && s >= 1.5f) return 5000f;
        float multiple = theRound ? 5f : 6f;
        int own = ownKindNum;
        float b;
        if (ohisashiburi >= 10) b = 1500f;
        else if (own <= 1) b = 1350f;
        else if (own <= 5) b = 1300f;
        else
        {
            int np = playcount_noprize;
            b = np <= 0 ? 1200f
                : np <= 4 ? 1250f
                : np <= 10 ? np * 20f + 1200f
                : np % 10 == 0 ? 1500f
                : RandomSpring(1200f, 200f, log: false);
            if (ohisashiburi >= 1) b *= 1.3f;
            else if (own <= 50) b *= 1.06f;
            else if (own <= 100) b *= 1.03f;
        }
        return b * multiple;
    }

    /// <summary>
    /// Spring strength of the arm hinges while the claw carries its catch back. The first draw picks
    /// how much of the closing strength is kept; small prizes keep more of it.
    /// </summary>
    public float GetMovingSpringValue(float theLastTouchedPrizeScale, bool theRound)
    {
        float s = theLastTouchedPrizeScale;
        float u = Random.Value;
        int own = ownKindNum;
        int np = playcount_noprize;
        float ratio = (float)own / prizeTable.Length;
        int tier;
        if (own < 2) tier = 0;
        else if (np > 5) tier = u < 0.1f ? 0 : u < 0.5f ? 1 : 2;
        else if (ratio < 0.1f) tier = u < 0.3f ? 1 : u < 0.6f ? 2 : 3;
        else if (ratio < 0.3f) tier = u < 0.1f ? 1 : u < 0.5f ? 2 : u < 0.8f ? 3 : 4;
        else if (ratio < 0.5f) tier = u < 0.6f ? 2 : u < 0.7f ? 3 : 4;
        else tier = u < 0.3f ? 2 : u < 0.5f ? 3 : 4;

        (float[] ks, float f) = MovingFactors(s, theRound);
        float k = ks[tier];

        if (s < 0f)
        {
            s = 1f;
        }
        else if (s < 1f)
        {
            float h = 1f - MathF.Max(s - f, 0f) / (1f - f);
            h = h * h * h;
            k += (1f - k) * h;
        }
        return k * GetInitialSpringValue(s, theRound);
    }

    private (float[] k, float f) MovingFactors(float s, bool theRound)
    {
        bool bigRound = theRound && s >= 1.5f;
        switch (title)
        {
            case "cat": return ([0.9f, 0.05f, 1f / 30f, 0.025f, 1f / 45f], 0.6f);
            case "zoo": return ([0.8f, 0.4f, 0.1f, 0.05f, 0f], 0.6f);
            case "dog": return ([0.9f, 0.1f, 0.05f, 1f / 30f, 0.025f], 0.6f);
            case "lucky":
                return theRound ? ([1f, 1f, 0.8f, 0.7f, 0.5f], 0.8f) : ([0.5f, 0.5f, 0.1f, 0.06f, 0.05f], 0.6f);
            case "mouse":
                if (bigRound) return ([1f, 1f, 1f, 1f, 1f], 0f);
                return theRound ? ([1f, 1f, 0.8f, 0.7f, 0.5f], 0.75f) : ([0.9f, 0.1f, 0.05f, 0.04f, 0f], 0.7f);
            case "fish":
                if (bigRound) return ([1f, 1f, 1f, 1f, 1f], 0f);
                return theRound ? ([1f, 1f, 0.9f, 0.8f, 0.5f], 0.7f) : ([0.9f, 0.14f, 0.07f, 0.0285f, 0f], 0.65f);
            case "sweets":
                if (bigRound) return ([1f, 1f, 1f, 1f, 1f], 0f);
                return theRound ? ([1f, 1f, 0.9f, 0.8f, 0.5f], 0.7f) : ([0.4f, 0.2f, 0.09f, 0.05f, 0f], 0.6f);
            default: return ([1f, 2f / 15f, 1f / 15f, 1f / 30f, 0f], 0.75f);
        }
    }

    /// <summary>
    /// Dynamic friction of the claw's inner colliders during a crane operation (ready, catch,
    /// return ...), given the table index of the prize it last touched (−1 none).
    /// </summary>
    public float GetDynamicFriction(CraneOperation theMode_function, int theLastTouchedPrizeIndex)
    {
        // An index outside the table (a prize of a layout saved with another catalogue) counts as
        // not round rather than stopping the crane.
        bool round = theLastTouchedPrizeIndex >= 0 && theLastTouchedPrizeIndex < prizeTable.Length
            && prizeTable[theLastTouchedPrizeIndex].round > 0;
        if (physicsVersion == "4.1")
        {
            return theMode_function switch
            {
                CraneOperation.Ready => 0f,
                CraneOperation.Catch => round ? 100000000f : 10f,
                CraneOperation.Return => round ? 100000000f : PlayCountFriction(),
                _ => 0f,
            };
        }
        return theMode_function switch
        {
            CraneOperation.Ready or CraneOperation.Catch => 10f,
            CraneOperation.Return => PlayCountFriction(),
            _ => 0f,
        };
    }

    // The longer the player goes without a win, the better the claw holds on the way back.
    private float PlayCountFriction()
    {
        int np = playcount_noprize;
        if (np <= 5) return 0.1f;
        if (np <= 7) return 0.2f;
        if (np <= 11) return 1f;
        return 10f;
    }

    /// <summary>
    /// Probability that a new practice cabinet is filled with one material family, growing with
    /// the share of that family the player already owns.
    /// </summary>
    public float GetVinylProbability(int theType)
    {
        switch (title)
        {
            case "cat":
            case "zoo":
                return vinylNum == 0 || vinylMax <= 0 ? 0f : (float)vinylNum / vinylMax * 0.07f + 0.05f;
            case "dog":
                return vinylNum == 0 || vinylMax <= 0 ? 0f : (float)vinylNum / vinylMax * 0.098f + 0.002f;
            case "lucky":
                return theType switch
                {
                    0 => Share(feltNum, feltMax) * 0.3f,
                    2 => Share(foilNum, foilMax) * 0.3f,
                    3 => Share(leatherNum, leatherMax) * 0.3f,
                    _ => 0f,
                };
            default:
                return 0f;
        }
    }

    // A family with no prizes in the table is never chosen.
    private static float Share(int owned, int inTable) => inTable <= 0 ? 0f : (float)owned / inTable;
}
