using Savanta.Engine.Audio;
using Savanta.Engine.Core;
using Savanta.Engine.UI;
using Savanta.Game.Boot;
using Savanta.Game.Prizes;
using Savanta.Game.Screens;

namespace Savanta.Game.Tests.screens;

/// <summary>The booted game at the title with short ways into its catalog: own prizes, open, press, read what is shown.</summary>
internal sealed class CatalogGame : IDisposable
{
    public CatalogGame(SystemLanguage language = SystemLanguage.English, DateTime? start = null) => Screens = new ScreenGame(language, start);

    public ScreenGame Screens { get; }

    public Runtime Runtime => Screens.Runtime;

    public CS_ValueHolder ValueHolder => Screens.ValueHolder;

    public CS_GUI_OnScreenCatalog Catalog => Screens.Canvas.pGUI_OnScreenCatalog!;

    public CS_PrizeManager PrizeManager => Runtime.FindWithTag("PrizeManager")!.GetComponent<CS_PrizeManager>()!;

    public Transform Album => Catalog.Transform.Find("catalog")!;

    public Transform Detail => Catalog.Transform.Find("detail")!;

    /// <summary>Gives the player copies of a prize, as wins would have (counts of kinds and families kept right).</summary>
    public void Own(int index, int copies, int sizeMax = 0, int sizeMin = 10000, int crownMax = 0, int crownMin = 0)
    {
        var vh = ValueHolder;
        ref var p = ref vh.prizeTable[index];
        if (p.own == 0 && copies > 0)
        {
            vh.ownKindNum++;
            switch (p.style)
            {
                case 0: vh.feltNum++; break;
                case 1: vh.vinylNum++; break;
                case 2: vh.foilNum++; break;
                case 3: vh.leatherNum++; break;
            }
        }
        p.own = copies;
        p.size_max = sizeMax == 0 ? p.size : sizeMax;
        p.size_min = sizeMin == 10000 ? p.size : sizeMin;
        p.crown_max = crownMax;
        p.crown_min = crownMin;
    }

    public void Press(Transform root, int value) => Screens.Press(root.GameObject, value);

    /// <summary>Runs frames until a page slide has ended.</summary>
    public void FinishSlide()
    {
        Assert.True(Screens.Game.Host.RunUntil(() => !Catalog.pTransition, 300), "the page slide never ended");
    }

    /// <summary>The number the digits under a group show, as a player reads it.</summary>
    public string Number(Transform root, string group, int positions)
    {
        var keta = new GameObject?[positions];
        for (int i = 0; i < positions; i++) keta[i] = root.Find(group + (group.Length > 0 ? "/" : "") + "keta_" + i)?.GameObject;
        return DigitCounter.Read(keta, Catalog.pNumArray_32x48);
    }

    public bool Shown(Transform root, string path) => root.Find(path)?.GameObject.ActiveInHierarchy == true;

    public string? PictureOf(Transform root, string path) => root.Find(path)?.GameObject.GetComponent<Image>()?.Sprite?.Path;

    /// <summary>The display prizes on the stage once the page has filled: (prize index, type) in the order they were put there.</summary>
    public List<(int Index, int Type)> Stage()
    {
        Catalog.FinishPage();
        return StageNow();
    }

    /// <summary>The display prizes on the stage this moment.</summary>
    public List<(int Index, int Type)> StageNow() =>
        PrizeManager.prizeArray_catalog.Select(g => g.GetComponent<CS_Prize>()!).Select(p => (p.pPrizeIndex, p.pType)).ToList();

    public RecordingAudioBackend Speaker => (RecordingAudioBackend)Runtime.Audio;

    public int Played(string clipPath) => Speaker.Calls.Count(c => c.ClipPath == clipPath && c.Operation.Contains("OneShot", StringComparison.OrdinalIgnoreCase));

    public void Dispose() => Screens.Dispose();
}
