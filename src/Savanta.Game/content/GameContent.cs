/*
 * Fills a runtime with the game's physics settings, picture and sound generators, templates and
 * scenes, in one pass through Register. The order follows the captured locals: platformer,
 * soundMachine and prizeManager go into the value holder's template, and valueHolder and canvas go
 * into the load scene, so a template is registered before the one that refers to it. The title,
 * prize and play content come last, through their own Register methods.
 */
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Game.Boot;
using Savanta.Game.Content.Fonts;
using Savanta.Game.Content.Gui;
using Savanta.Game.Content.Play;
using Savanta.Game.Content.Prizes;
using Savanta.Game.Content.Title;
using Savanta.Game.Platform;
using Savanta.Game.Prizes;
using Savanta.Game.Sound;

namespace Savanta.Game.Content;

/// <summary>
/// Everything the game loads by name: its scenes, its templates and the generators of its
/// resource paths. Content is code; this is the one place that puts it into a runtime.
/// </summary>
public static class GameContent
{
    public static void Register(Runtime rt)
    {
        PlushPhysics.Apply(rt.Physics);
        GameFonts.Register(rt);
        rt.Assets.Register("socialImage_", SharePictures.Make);
        var platformer = rt.RegisterTemplate("Pf_platformer", r =>
        {
            var go = new GameObject(r, "Platformer") { Tag = Tags.Platformer };
            // The advertising manager first: the bridge finds it on creation.
            var ads = go.AddComponent<AdManager>();
            ads.adUnitId_reward = "local/rewarded";
            ads.adUnitId_rewardedInterstitial = "local/rewarded-interstitial";
            go.AddComponent<CS_Platformer>();
            go.AddComponent<CS_PlatformOverlay>();
            return go;
        });
        // The lambda below captures this handle, so the sound content has to be registered before
        // the sound machine's template.
        var audioSourceBox = SoundContent.Register(rt);
        var soundMachine = rt.RegisterTemplate("Pf_soundMachine", r =>
        {
            var go = new GameObject(r, "SoundMachine") { Tag = Tags.SoundMachine };
            go.AddComponent<CS_SoundMachine>().Pf_AudioSource_box = audioSourceBox;
            return go;
        });
        var prizeManager = rt.RegisterTemplate("Pf_PrizeManager", r =>
        {
            var go = new GameObject(r, "PrizeManager") { Tag = Tags.PrizeManager };
            go.AddComponent<CS_PrizeManager>();
            return go;
        });
        var valueHolder = rt.RegisterTemplate("Pf_ValueHolder", r =>
        {
            var go = new GameObject(r, "ValueHolder") { Tag = Tags.ValueHolder };
            var vh = go.AddComponent<CS_ValueHolder>();
            vh.Pf_platformer = platformer;
            vh.Pf_soundMachine = soundMachine;
            vh.Pf_PrizeManager = prizeManager;
            // Both cover textures are painted pixel by pixel when this lambda runs and tracked by
            // the runtime passed in as r, so a second run paints a second pair.
            vh.Mask = r.Assets.Track(CoverPictures.MakeMask());
            vh.MaskBorder = r.Assets.Track(CoverPictures.MakeMaskBorder());
            return go;
        });
        var canvas = ScreenTemplates.Register(rt);

        // The scene holds one object, whose manager receives the two templates as handles and not
        // by name.
        rt.RegisterScene(SceneNames.SceneLoad, r =>
        {
            var go = new GameObject(r, "LoadManager");
            var lm = go.AddComponent<CS_LoadManager>();
            lm.Pf_ValueHolder = valueHolder;
            lm.Pf_Canvas = canvas;
        });
        TitleScene.Register(rt);
        PrizeContent.Register(rt);
        Content.Play.ScenePlay.Register(rt);
    }
}
