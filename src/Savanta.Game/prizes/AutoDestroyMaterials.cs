using Savanta.Engine.Core;
using Savanta.Engine.Graphics;

namespace Savanta.Game.Prizes;

/// <summary>
/// Destroys, with its object, the material copies its renderer made (a texture change copies
/// the shared material), so that an erased prize leaves none behind. The instance placed on a
/// template root spreads itself to every renderer below.
/// </summary>
public class AutoDestroyMaterials : Component
{
    /// <summary>True for the instance placed on a template; false for the ones it adds itself.</summary>
    public bool IsRoot = true;

    // Taken while it lives: when the object goes, its renderer may go first.
    private MeshRenderer? renderer;

    public override void Awake() => renderer = GetComponent<MeshRenderer>();

    public override void Start()
    {
        if (!IsRoot) return;
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(true))
        {
            var go = renderer.GameObject;
            if (go == GameObject || go.GetComponent<AutoDestroyMaterials>() != null) continue;
            var added = go.AddComponent<AutoDestroyMaterials>();
            added.IsRoot = false;
        }
    }

    public override void OnDestroy()
    {
        renderer ??= GetComponent<MeshRenderer>();
        renderer?.DestroyMaterialInstance();
    }
}
