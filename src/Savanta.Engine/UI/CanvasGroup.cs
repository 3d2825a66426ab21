using Savanta.Engine.Core;

namespace Savanta.Engine.UI;

/// <summary>Fades and disables a whole subtree at once: its alpha multiplies everything under it.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>False disables every control under the group.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets touches pass through the whole group (a fading banner).</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
