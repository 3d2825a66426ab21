namespace Savanta.Game.Content.Title;

/// <summary>The maker's web site the title's footer opens; configuration, like the menu's addresses.</summary>
public static class TitleLinks
{
    public static string MakerSite(int language) => "https://pillowen.example/" + (language == 1 ? "ja/" : "en/");
}
