/*
 * Checks the prize catalogue that CS_ValueHolder builds for the "zoo" title against a kind table
 * written out here by hand. TestHolders.WithTitle sets the title values, builds prizeTable and
 * counts the styles, in that order, and the tests read the result. Two numberings run through the
 * expectations: a prize's index is its position in the table, while its id is a separate number
 * that differs from the index for many prizes of the first thirteen kinds. Tests that change
 * prizes build their own holder, because the static table is shared by the others.
 */
using Savanta.Game.Boot;
using Savanta.Game.Content.Sound;
using Savanta.Game.Platform;
namespace Savanta.Game.Tests.boot;

public class PrizeCatalogueTests
{
    /// <summary>
    /// Built once and shared by the tests of this class, so treat it as read-only: a test that
    /// writes to a prize here would change what the others see.
    /// </summary>
    private static readonly Prize[] Zoo = TestHolders.WithTitle("zoo").prizeTable;

    [Fact]
    public void ZooCatalogueHas514RecordsInTableOrderWithIdsZeroTo513()
    {
        // The index must equal the position, but the ids are compared after sorting. That proves
        // they are a permutation of 0 to 513, without gaps or duplicates, and leaves their order
        // to the tests below.
        Assert.Equal(514, Zoo.Length);
        for (int i = 0; i < Zoo.Length; i++) Assert.Equal(i, Zoo[i].index);
        Assert.Equal(Enumerable.Range(0, 514), Zoo.Select(p => p.id).OrderBy(id => id));
    }

    [Fact]
    public void ZooCountsByStyleAre364FeltAnd150Vinyl()
    {
        CS_ValueHolder v = TestHolders.WithTitle("zoo");
        // The two totals follow from the kind table: 25 kinds with 6 vinyl records make 150, and
        // the remaining 514 - 150 = 364 are felt.
        Assert.Equal((364, 150, 0, 0), (v.feltMax, v.vinylMax, v.foilMax, v.leatherMax));
        Assert.Equal(25, v.kindScale.Length);
        Assert.Equal(25, v.prizeKindTable.Length);
    }

    // Kind, template, texture stem, records, size, appearance cap: the columns of the kind table.
    public static TheoryData<int, string, string, int, int, int> Kinds => new()
    {
        { 0, "Bear", "bear", 20, 400, 0 }, { 1, "Hebi", "hebi", 21, 800, 5 }, { 2, "Uma", "uma", 20, 400, 5 },
        { 3, "Buta", "buta", 20, 400, 0 }, { 4, "Zou", "zou", 20, 400, 0 }, { 5, "Usagi", "usa", 20, 400, 0 },
        { 6, "Lion", "lion", 20, 400, 0 }, { 7, "Kirin", "kirin", 20, 400, 5 }, { 8, "Saru", "saru", 20, 400, 0 },
        { 9, "Iruka", "iruka", 20, 400, 0 }, { 10, "Kamo", "kamo", 20, 400, 15 }, { 11, "Hippo", "hippo", 20, 390, 0 },
        { 12, "Alligator", "alligator", 20, 540, 0 }, { 13, "Kangaroo", "kangaroo", 21, 370, 5 },
        { 14, "Rhino", "rhino", 21, 424, 5 }, { 15, "Cow", "cow", 23, 354, 0 }, { 16, "Camel", "camel", 21, 520, 5 },
        { 17, "Seal", "seal", 21, 422, 0 }, { 18, "Ostrich", "ostrich", 20, 408, 0 }, { 19, "Sheep", "sheep", 22, 307, 0 },
        { 20, "Koala", "koala", 21, 328, 0 }, { 21, "Anteater", "anteater_", 21, 554, 5 }, { 22, "Tiger", "tiger_", 20, 427, 0 },
        { 23, "Fox", "fox_", 21, 400, 0 }, { 24, "Pelican", "pelican_", 21, 360, 0 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindIsOneBlockOfFeltThenSixVinylThenTheRestOfTheFelt(int kind, string template, string stem, int records, int size, int cap)
    {
        // Where keeps table order, so the block can be compared by position further down.
        Prize[] block = Zoo.Where(p => p.kind == kind).ToArray();
        Assert.Equal(records, block.Length);
        // As index equals position, a last-minus-first distance of Length - 1 leaves no room for a
        // record of another kind in between.
        Assert.Equal(block.Length - 1, block[^1].index - block[0].index); // contiguous
        Assert.All(block, p =>
        {
            Assert.Equal(template, p.templateName);
            Assert.Equal(size, p.size);
            Assert.Equal(cap, p.appearanceCap);
            Assert.Equal("", p.color_gem);
            Assert.Equal(0, p.round);
        });

        // The record count in the kind table includes the 6 vinyl prizes. Bear has 20 records, so
        // 14 are felt: bear00 to bear11 come first, then vinyl bear00 to bear05, then felt bear12
        // and bear13. Vinyl restarts its texture numbers at 00, and felt picks up again at 12.
        // Stems such as "anteater_" bring their own underscore, giving "anteater_00".
        int felt = records - 6;
        var expectedTextures = new List<string>();
        for (int n = 0; n < 12; n++) expectedTextures.Add($"standard/{stem}{n:00}");
        for (int n = 0; n < 6; n++) expectedTextures.Add($"vinyl/{stem}{n:00}");
        for (int n = 12; n < felt; n++) expectedTextures.Add($"standard/{stem}{n:00}");
        Assert.Equal(expectedTextures, block.Select(p => p.texturePath));

        for (int j = 0; j < block.Length; j++)
        {
            bool vinyl = j >= 12 && j < 18;
            Assert.Equal(vinyl ? 1 : 0, block[j].style);
            // The normal map is chosen by the two-digit kind number, not by the texture stem, so
            // the six vinyl prizes of kind 3 share "normal_vinyl/normal_03". Felt has an empty
            // string here.
            Assert.Equal(vinyl ? $"normal_vinyl/normal_{kind:00}" : "", block[j].texture_normal);
        }
    }

    [Fact]
    public void EveryPriceListCoversItsKindExactly()
    {
        foreach (var row in CS_ValueHolder.ZooRows)
        {
            // A row packs prices and rarities for felt and vinyl together, so the expanded list
            // needs FeltCount + 6 entries: 14 + 6 = 20 for a kind with 14 felt prizes. A new felt
            // prize therefore needs its price entry as well.
            Assert.Equal(row.FeltCount + 6, CS_ValueHolder.ExpandPricesAndRarities(row.PricesAndRarities).Count);
        }
        Assert.All(Zoo, p => Assert.InRange(p.rarelity, 1, 5));
        Assert.All(Zoo, p => Assert.InRange(p.price, 1, 5));
    }

    // Table index, texture, id, price, rarity: records read off the kind table by hand.
    [Theory]
    [InlineData(0, "standard/bear00", 0, 1, 5)]
    [InlineData(2, "standard/bear02", 2, 1, 5)]
    [InlineData(11, "standard/bear11", 11, 4, 2)]
    [InlineData(12, "vinyl/bear00", 183, 3, 1)]
    [InlineData(17, "vinyl/bear05", 188, 1, 4)]
    [InlineData(18, "standard/bear12", 12, 2, 4)]
    [InlineData(19, "standard/bear13", 13, 5, 1)]
    [InlineData(20, "standard/hebi00", 14, 1, 4)]
    [InlineData(21, "standard/hebi01", 15, 1, 5)]
    [InlineData(32, "vinyl/hebi00", 189, 1, 4)]
    [InlineData(38, "standard/hebi12", 26, 3, 4)]
    [InlineData(40, "standard/hebi14", 28, 5, 1)]
    [InlineData(258, "vinyl/alligator05", 260, 1, 4)]
    [InlineData(260, "standard/alligator13", 182, 5, 1)]
    [InlineData(261, "standard/kangaroo00", 261, 1, 4)]
    [InlineData(318, "vinyl/cow03", 318, 3, 1)]
    [InlineData(324, "standard/cow15", 324, 4, 2)]
    [InlineData(325, "standard/cow16", 325, 5, 1)]
    [InlineData(408, "standard/sheep14", 408, 5, 1)]
    [InlineData(409, "standard/sheep15", 409, 4, 2)]
    [InlineData(431, "standard/anteater_00", 431, 1, 4)]
    [InlineData(511, "standard/pelican_12", 511, 5, 1)]
    [InlineData(513, "standard/pelican_14", 513, 4, 2)]
    public void RecordsMatchTheKindTable(int index, string texture, int id, int price, int rarelity)
    {
        // The samples sit where index and id part ways. Index 12 is vinyl bear00 with id 183,
        // while index 18 is felt bear12 with id 12. Vinyl hebi00 has id 183 + 6 = 189, and the
        // last vinyl of kind 12 has 183 + 77 = 260. From kind 13 on, index and id agree.
        Prize p = Zoo[index];
        Assert.Equal((texture, id, price, rarelity), (p.texturePath, p.id, p.price, p.rarelity));
    }

    [Fact]
    public void FirstReleaseNumbersFeltBeforeVinylAndLaterKindsUseTheTableIndex()
    {
        // Kinds 0 to 12 hold 261 records: 183 felt with ids 0 to 182, then 13 * 6 = 78 vinyl with
        // ids 183 to 260. Neither selection is sorted, so the ids must also rise in table order.
        // Saved collections are stored by id, so renumbering would attach saved data to other
        // prizes.
        Prize[] first = Zoo.Where(p => p.kind <= 12).ToArray();
        Assert.Equal(Enumerable.Range(0, 183), first.Where(p => p.style == 0).Select(p => p.id));
        Assert.Equal(Enumerable.Range(183, 78), first.Where(p => p.style == 1).Select(p => p.id));
        Assert.All(Zoo.Where(p => p.kind >= 13), p => Assert.Equal(p.index, p.id));
    }

    [Fact]
    public void DefaultKindIsTheThirdFeltBear()
    {
        CS_ValueHolder v = TestHolders.WithTitle("zoo");
        // Despite its name, defaultKind is used as an index into prizeTable, not as a kind number:
        // 2 selects bear02, whereas kind 2 is Uma.
        Prize p = v.prizeTable[v.defaultKind];
        Assert.Equal(2, v.defaultKind);
        Assert.Equal(("Bear", "standard/bear02", 0), (p.templateName, p.texturePath, p.style));
    }

    [Fact]
    public void WithoutACollectionNothingIsOwned()
    {
        CS_ValueHolder v = TestHolders.WithTitle("zoo");
        // An unowned prize starts with size_min at 10000, far above the largest size in the table,
        // 800, while the other four values start at 0.
        Assert.All(v.prizeTable, p => Assert.Equal((0, 0, 10000, 0, 0), (p.own, p.size_max, p.size_min, p.crown_max, p.crown_min)));
        Assert.Equal((0, 0, 0, 0, 0), (v.feltNum, v.vinylNum, v.foilNum, v.leatherNum, v.ownKindNum));
    }

    [Fact]
    public void StyleCountsFollowOwnedCopiesAndIgnoreUnknownStyles()
    {
        CS_ValueHolder v = TestHolders.WithTitle("zoo");
        v.prizeTable[0].own = 1;   // felt
        v.prizeTable[1].own = 3;   // felt, several copies count once
        v.prizeTable[12].own = 1;  // vinyl
        v.prizeTable[13].own = 0;  // vinyl, not owned
        // Indexes 20 to 23 are felt hebi prizes, so giving them other styles takes 4 off the felt
        // total. Style 2 is foil and 3 is leather; style 7 enters no total, even though the prize
        // is owned.
        v.prizeTable[20].style = 2; v.prizeTable[20].own = 1;
        v.prizeTable[21].style = 3; v.prizeTable[21].own = 2;
        v.prizeTable[22].style = 3;
        v.prizeTable[23].style = 7; v.prizeTable[23].own = 1; // neither counted nor owned
        // WithTitle has already counted once, so this second call also shows that the counters
        // restart: feltMax becomes 360, not 364 + 360.
        v.CountPrizeStyles();

        Assert.Equal((364 - 4, 150, 1, 2), (v.feltMax, v.vinylMax, v.foilMax, v.leatherMax));
        Assert.Equal((2, 1, 1, 1), (v.feltNum, v.vinylNum, v.foilNum, v.leatherNum));
    }

    [Fact]
    public void RebuildingStartsFromAFreshTable()
    {
        CS_ValueHolder v = TestHolders.WithTitle("zoo");
        v.prizeTable[5].own = 4;
        // Building replaces earlier ownership data with defaults. The counters are brought up to
        // date by CountPrizeStyles, so it has to follow the build.
        v.BuildPrizeTable();
        v.CountPrizeStyles();
        Assert.Equal(0, v.prizeTable[5].own);
        Assert.Equal(0, v.feltNum);
    }

    [Theory]
    [InlineData("cat")]
    [InlineData("lucky")]
    [InlineData("nosuchtitle")]
    public void TitlesWithoutACatalogueInThisBuildGetAnEmptyTable(string title)
    {
        // "cat" and "lucky" have title values but get no prizes, and an unknown title behaves the
        // same: the table is empty, not null, and both counts are 0.
        CS_ValueHolder v = TestHolders.WithTitle(title);
        Assert.Empty(v.prizeTable);
        Assert.Equal((0, 0), (v.feltMax, v.vinylMax));
    }

    [Fact]
    public void PrizeKindsAreNumberedAndNamedInEveryLanguage()
    {
        // The kind names are there on a new holder, before SetTitleValues or BuildPrizeTable has
        // run.
        PrizeKind[] kinds = new CS_ValueHolder().prizeKindTable;
        for (int i = 0; i < kinds.Length; i++)
        {
            PrizeKind k = kinds[i];
            Assert.Equal(i, k.index);
            Assert.All(new[] { k.name_e, k.name_j, k.name_ch, k.name_tw, k.description_e, k.description_j, k.description_ch, k.description_tw },
                s => Assert.False(string.IsNullOrWhiteSpace(s)));
        }
        // Uniqueness is checked for the English names; the other languages just need text that
        // isn't blank.
        Assert.Equal(25, kinds.Select(k => k.name_e).Distinct().Count());
    }
}
