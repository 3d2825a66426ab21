using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Game.Content.Title;

namespace Savanta.Game.Play;

/// <summary>
/// The lamp of a control-panel button: tints the button's material steadily or pulses it between
/// two tints. The pulse takes its phase from game time, so every lamp pulses in step and all of
/// them stand still while the game is paused.
/// </summary>
public class CS_Blinker : Component
{
    public Color color_off = new(1f, 1f, 1f, 1f);
    public Color color_bright_h = new(1.5f, 1.5f, 1.5f, 1f);
    public Color color_bright_m = new(1.3f, 1.3f, 1.2f, 1f);
    public Color color_dark = new(0.8f, 0.8f, 0.8f, 1f);

    public int pState;

    /// <summary>Half period of the pulse in seconds of game time.</summary>
    public float pDuration;

    public Color pStart;
    public Color pEnd;

    public override void Start()
    {
        pState = 0;
    }

    public void SetState(int theState)
    {
        pState = theState;
        switch (theState)
        {
            case 0:
                pDuration = 0f;
                ApplyTint(color_off);
                break;
            case 1: Pulse(color_dark, color_bright_m, 2f); break;
            case 2: Pulse(color_dark, color_bright_h, 2f); break;
            case 3: Pulse(color_bright_m, color_bright_h, 0.3f); break;
            case 4: Pulse(color_dark, color_bright_h, 0.7f); break;
            // Any other preset keeps pulsing with the tints and period it had.
        }
    }

    private void Pulse(Color from, Color to, float halfPeriod)
    {
        pStart = from;
        pEnd = to;
        pDuration = halfPeriod;
    }

    public override void Update()
    {
        if (pState == 0) return;
        ApplyTint(TintAt(Runtime.Time.Time));
    }

    /// <summary>The pulse's tint at game time <paramref name="t"/>: start, rising to end over one half period and back.</summary>
    public Color TintAt(float t)
    {
        float d = pDuration;
        float f = 0f;
        if (d > 0f)
        {
            float u = t - 2f * d * MathF.Floor(t / (2f * d));
            u = Math.Clamp(u, 0f, 2f * d);
            f = Math.Clamp((d - MathF.Abs(u - d)) / d, 0f, 1f);
        }
        return new Color(
            pStart.R + (pEnd.R - pStart.R) * f,
            pStart.G + (pEnd.G - pStart.G) * f,
            pStart.B + (pEnd.B - pStart.B) * f,
            pStart.A + (pEnd.A - pStart.A) * f);
    }

    private void ApplyTint(Color tint)
    {
        var mr = GetComponent<MeshRenderer>();
        if (mr != null) mr.Material.Color = tint;
    }
}
