using Savanta.Engine.Assets;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Game.Content.Textures;

namespace Savanta.Game.Prizes;

/// <summary>
/// Gives a prize mesh the material of its family, its normal map and its texture. The texture is
/// loaded when the prize is made and shown from the next frame, so that loading and changing
/// the material fall in different frames.
/// </summary>
public class CS_ChangeTexture : Component, IAssetHolder
{
    /// <summary>The texture loaded for this mesh and not yet applied.</summary>
    public Texture2D? pTexture;

    public void SetMaterial(int theStyle, string theTexturePath, string theNormalPath)
    {
        var renderer = GetComponent<MeshRenderer>();
        string? familyPath = theStyle switch
        {
            1 => PrizeTextures.VinylMaterial,
            2 => PrizeTextures.MetalMaterial,
            3 => PrizeTextures.LeatherMaterial,
            _ => null,
        };
        if (familyPath != null)
        {
            var family = Runtime.Assets.Load<Material>(familyPath);
            if (family != null && renderer != null) renderer.SharedMaterial = family;
        }
        if (!string.IsNullOrEmpty(theNormalPath) && renderer != null)
        {
            var normal = Runtime.Assets.Load<Texture2D>("Texture/" + theNormalPath);
            var m = renderer.Material;
            m.SetTexture(Material.BumpMapProperty, normal);
            if (theStyle == 1)
            {
                m.SetFloat(Material.GlossinessProperty, 0.6f);
                m.SetFloat(Material.MetallicProperty, 0.1f);
            }
        }
        if (pTexture != null)
        {
            Runtime.Assets.Release(pTexture);
            pTexture = null;
            Runtime.Log.Info("ChangeTexture:テクスチャをアンロードしましたよん。通常ここには来ないはず");
        }
        Runtime.Assets.UnloadUnused();
        pTexture = Runtime.Assets.Load<Texture2D>("Texture/" + theTexturePath);
    }

    public override void Update()
    {
        if (pTexture == null) return;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null)
            foreach (var m in renderer.Materials)
            {
                if (m.MainTexture != null) m.MainTexture = null;
                m.MainTexture = pTexture;
            }
        pTexture = null;
    }

    public override void OnDestroy()
    {
        if (pTexture == null) return;
        Runtime.Assets.Release(pTexture);
        pTexture = null;
    }

    public void CollectAssets(List<Asset> into)
    {
        if (pTexture != null) into.Add(pTexture);
    }
}
